// The showcases are built from the world's pieces, which they lived beside before they had a project of their own.
global using Ironbay.Game;
global using Ironbay.World;
global using Ironbay.World.City;
