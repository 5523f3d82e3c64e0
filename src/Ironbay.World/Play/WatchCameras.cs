using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// Security cameras on poles by the helipads: a second after the city
/// comes up they turn to follow the player, wherever the player goes.
/// </summary>
public static class WatchCameras
{
    public static void Build(CityLayout layout)
    {
        var root = new SceneObject("Watch cameras", layout.Root);
        // Beside the pad, clear of the landing circle.
        var spots = layout.Helipads.Select(h => h.Position + Vector3.Transform(new Vector3(7f, 0f, 0f), h.Rotation));
        int n = 0;
        foreach (var at in spots)
        {
            var pole = new SceneObject($"Watch camera {n++}", root) { Position = at };
            Shapes.Place("Pole", Mesh.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.12f, 4.4f, 0.12f), new Color(60, 62, 66), pole);
            var head = new SceneObject("Camera head", pole) { LocalPosition = new Vector3(0f, 4.5f, 0f) };
            Shapes.Place("Housing", Mesh.Box, new Vector3(0f, 0f, -0.12f), new Vector3(0.22f, 0.2f, 0.5f), new Color(226, 226, 220), head, isStatic: false);
            Shapes.Place("Lens", Mesh.Cylinder, new Vector3(0f, 0f, -0.4f), new Vector3(0.12f, 0.06f, 0.12f), new Color(20, 20, 24), head, isStatic: false)
                .SceneObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Shapes.Place("Light", Mesh.Sphere, new Vector3(0.08f, 0.08f, -0.3f), new Vector3(0.04f), new Color(255, 40, 30), head, isStatic: false, emissive: new Color(255, 40, 30));
            head.AddBehaviour<DelayedLookAtTarget>(d => d.smooth = 2f);
        }
    }
}
