/*
 * Adds the rain, the cut-scene flight and the crossing aeroplanes to the scene, and hands them to
 * gameplay through Layout. Steps calls BuildSkyAndWeather after the other building steps, and
 * _root and Layout.PlayerStart must be set by then because the flight ends at the player's start.
 * The rain is built switched off. Aeroplane only assembles the parts of one plane under the object
 * it is given, and RouteFlight on that same object receives the route.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.World.City;

// Rain, the opening flight over the city and the aeroplanes crossing the sky.
public sealed partial class CityBuilder
{
    /// <summary>The opening flight lasts as long as the cut scene waits.</summary>
    public const float CutSceneSeconds = 22.16f;

    private void BuildSkyAndWeather()
    {
        var rain = new SceneObject("Rain", _root);
        rain.AddBehaviour<RainFall>();
        rain.AddBehaviour<Overcast>();
        Layout.RainSource = rain.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = SoundSynth.Rain();
            s.Loop = true;
            s.Volume = 0.5f;
        });
        // RainFall, Overcast and the looping sound share this one object, so a single switch
        // governs all three.
        rain.SetActive(false);
        Layout.Rain.Add(rain);
        Layout.TerrainFlat = new SceneObject("Terrain flat", _root);

        // Read once, as a value: moving PlayerStart after this step would not move the end of the
        // flight.
        var start = Layout.PlayerStart.Position;
        // The last two keys hang on the start point. At 19 s the camera is 50 above it, and in the
        // remaining 3.16 s it sinks to 12 above. Key times rise, and the last must stay
        // CutSceneSeconds so that path and wait end together.
        Layout.CutScene = new CameraPath(
        [
            new CameraKey(0f, new Vector3(0, 60, 900), new Vector3(0, 0, 300)),
            new CameraKey(4f, new Vector3(0, 45, 560), new Vector3(0, 10, 200)),
            new CameraKey(8f, new Vector3(60, 70, 250), new Vector3(0, 20, -50)),
            new CameraKey(12f, new Vector3(100, 120, -150), new Vector3(0, 40, -250)),
            new CameraKey(16f, new Vector3(-150, 90, -300), new Vector3(-300, 10, -100)),
            new CameraKey(19f, start + new Vector3(90, 50, -80), start),
            new CameraKey(CutSceneSeconds, start + new Vector3(20, 12, 30), start + new Vector3(0, 2, 0)),
        ]);
        var cut = new SceneObject("Cut scene", _root);
        var camera = new SceneObject("Cut scene camera", cut) { Position = Layout.CutScene.Keys[0].Position };
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.5f;
            c.FarClip = 2000f;
            c.Depth = 10;
            c.UsesDrawDistance = true;
        });
        camera.AddBehaviour<PathFlight>(f => f.Path = Layout.CutScene);
        Layout.CutSceneRoot = cut;

        Layout.AirplaneRoutes.Add([new(-1600, 280, -600), new(1600, 300, 200)]);
        Layout.AirplaneRoutes.Add([new(1400, 300, -1400), new(-1400, 280, 1400)]);
        Layout.AirplaneRoutes.Add([new(-600, 320, 1600), new(400, 300, -1600)]);
        var planes = new SceneObject("Air planes", _root);
        Layout.AirPlanes = planes;
        for (int i = 0; i < Layout.AirplaneRoutes.Count; i++)
        {
            var route = Layout.AirplaneRoutes[i];
            var plane = new SceneObject($"Air plane {i}", planes) { Position = route[0] };
            Aeroplane(plane);
            // The spread gives the behaviour its own copy of the points. Planes are added in route
            // order, so AirPlane[i] flies AirplaneRoutes[i].
            plane.AddBehaviour<RouteFlight>(f => f.Route = [.. route]);
            Layout.AirPlane.Add(plane);
        }
    }

    private static void Aeroplane(SceneObject root)
    {
        var white = new Color(240, 240, 244);
        Shapes.Place("Fuselage", Mesh.Box, Vector3.Zero, new Vector3(3.6f, 3.6f, 34f), white, root, isStatic: false);
        Shapes.Place("Wings", Mesh.Box, new Vector3(0, -0.6f, 1f), new Vector3(32f, 0.5f, 5f), white, root, isStatic: false);
        Shapes.Place("Tail plane", Mesh.Box, new Vector3(0, 0.5f, 15f), new Vector3(11f, 0.4f, 3f), white, root, isStatic: false);
        Shapes.Place("Fin", Mesh.Box, new Vector3(0, 3.5f, 15.5f), new Vector3(0.4f, 6f, 3.5f), new Color(30, 80, 160), root, isStatic: false);
        // At 3.7 wide against the fuselage's 3.6, the glass stands out 0.05 on each side; equal
        // widths would put both faces in one plane and make them flicker.
        Shapes.Place("Windows", Mesh.Box, new Vector3(0, 0.8f, -2f), new Vector3(3.7f, 0.6f, 24f), Palette.Glass, root, isStatic: false);
        // The quarter turn about X lays the cylinder's length of 4 along Z, in line with the
        // fuselage.
        foreach (float x in new[] { -7f, 7f })
            Shapes.Place("Engine", Mesh.Cylinder, new Vector3(x, -1.6f, -0.5f), new Vector3(1.8f, 4f, 1.8f), new Color(180, 184, 190), root, isStatic: false)
                .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
