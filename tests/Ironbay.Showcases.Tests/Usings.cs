// The showcases' tests look at the world's pieces through the developer scenes.
global using Ironbay.Showcases;
global using Ironbay.World;
global using Ironbay.World.City;
