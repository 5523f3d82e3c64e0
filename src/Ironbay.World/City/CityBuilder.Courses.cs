using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// Stunt courses, jumps and the spots that lift a stuck car, all on the dirt tracks.
public sealed partial class CityBuilder
{
    private const float KickerHeight = 4f;

    private void BuildCourses()
    {
        var courses = new SceneObject("Ramp courses", _root);
        foreach (var place in _map.PlacesOf("ramp"))
            Layout.RampCourses.Add(Course(place, courses));
        foreach (var jump in _map.PlacesOf("jump"))
            Ramp(World(jump), CityMap.Facing(jump.Heading), 14f, 10f, 2.6f, new Color(176, 132, 84));
        var spots = new SceneObject("Pull-up spots", _root);
        foreach (var spot in _map.PlacesOf("pullup"))
        {
            var at = World(spot);
            at.Y = GroundAt(at.X, at.Z);
            Layout.PullUpSpots.Add(Trigger("Pull up", at + new Vector3(0, 2f, 0), new Vector3(12f, 4f, 12f), GameConfiguration.PullUp, spots));
        }
    }

    /// <summary>A course along the heading: the start, a run-up, a kicker, a gap that fails the run, a
    /// landing deck and its slope down, and the finish line beyond.</summary>
    private RampCourse Course(MapPlace place, SceneObject parent)
    {
        var facing = CityMap.Facing(place.Heading);
        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var start = World(place);
        start.Y = GroundAt(start.X, start.Z);
        Vector3 Along(float metres, float up = 0) => start + forward * metres + new Vector3(0, up, 0);

        Ramp(Along(60f), facing, 18f, 12f, KickerHeight, new Color(200, 70, 50));
        // The landing: a deck as high as the kicker, then a slope down to the track.
        var deck = Along(112f, KickerHeight / 2);
        var deckSize = new Vector3(12f, KickerHeight, 16f);
        _meshes.At(deck, Surface.Plain, 60).Mesh(Mesh.Box, Matrix4x4.CreateScale(deckSize) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(deck), new Color(200, 70, 50));
        Collider("Landing deck", deck, deckSize, GameConfiguration.Concrete, rotation: facing);
        Ramp(Along(138f), facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 20f, 12f, KickerHeight, new Color(200, 70, 50));
        // Hazard paint over the gap.
        var gap = Along(91f, 0.06f);
        _meshes.At(gap, Surface.Plain, 40).Mesh(Mesh.Box, Matrix4x4.CreateScale(12f, 0.05f, 24f) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(gap), new Color(230, 200, 40));

        var root = new SceneObject($"Ramp course {place.Name}", parent);
        var startPos = new SceneObject("Start", root) { Position = Along(0, 0.5f), Rotation = facing };
        var camera = new SceneObject("Start camera", root) { Position = Along(-14f, 6f) + Vector3.Transform(new Vector3(8f, 0, 0), facing) };
        camera.LookAt(Along(20f, 1f));
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 1500f;
            c.Depth = 4;
            c.UsesDrawDistance = true;
        });
        var finish = Trigger("Finish", Along(175f, 3f), new Vector3(14f, 6f, 2f), GameConfiguration.Finish, root, facing);
        // Finish arch, part of the course's picture while it runs.
        Shapes.Place("Finish banner", Mesh.Box, Along(175f, 6.5f), new Vector3(1, 1, 1), new Color(240, 240, 236), root, isStatic: false)
            .SceneObject.LocalScale = Abs(Vector3.Transform(new Vector3(15f, 1.2f, 0.3f), facing));
        var gameOver = new List<SceneObject>
        {
            Trigger("Gap", Along(91f, 0.8f), new Vector3(12f, 1.2f, 24f), GameConfiguration.GameOver, root, facing),
            Trigger("Off the left", Along(110f, 1f) + Vector3.Transform(new Vector3(-12f, 0, 0), facing), new Vector3(8f, 2f, 80f), GameConfiguration.GameOver, root, facing),
            Trigger("Off the right", Along(110f, 1f) + Vector3.Transform(new Vector3(12f, 0, 0), facing), new Vector3(8f, 2f, 80f), GameConfiguration.GameOver, root, facing),
        };
        root.SetActive(false);
        var pickable = Layout.PickableTemplates.TryGetValue(place.Name, out var template) ? template : SceneObject.CreateTemplate("Pickable " + place.Name);
        return new RampCourse(place.Name, root, startPos, camera, finish, gameOver, pickable);
    }

    /// <summary>A wedge rising along the facing from the ground to <paramref name="height"/>, solid
    /// (as a turned slab) and drawn with its sides.</summary>
    private void Ramp(Vector3 foot, Quaternion facing, float length, float width, float height, Color color)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        foot.Y = GroundAt(foot.X, foot.Z);
        var top = foot + forward * length + new Vector3(0, height, 0);
        var buffer = _meshes.At(foot, Surface.Plain, 60);
        var l0 = foot - right * (width / 2);
        var r0 = foot + right * (width / 2);
        var l1 = top - right * (width / 2);
        var r1 = top + right * (width / 2);
        var lb = l1 with { Y = foot.Y };
        var rb = r1 with { Y = foot.Y };
        buffer.Quad(l0, r0, r1, l1, color);
        buffer.Triangle(r0, rb, r1, color.Scaled(0.8f));
        buffer.Triangle(l0, l1, lb, color.Scaled(0.8f));
        buffer.Quad(lb, l1, r1, rb, color.Scaled(0.7f));
        // The slope as a slab whose top face is the ramp's surface.
        float slope = MathF.Atan2(height, length);
        float run = MathF.Sqrt(length * length + height * height);
        var tilt = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        var slabCenter = (foot + top) / 2 + Vector3.Transform(new Vector3(0, -0.5f, 0), tilt);
        Collider("Ramp", slabCenter, new Vector3(width, 1f, run), GameConfiguration.Concrete, rotation: tilt);
        // The back wall stays under the slope over its whole metre, so no lip stops a car at the top.
        float back = height * (1f - 1f / length) - 0.05f;
        var backCenter = foot + forward * (length - 0.5f) + new Vector3(0, back / 2, 0);
        Collider("Ramp back", backCenter, new Vector3(width, back, 1f), GameConfiguration.Concrete, rotation: facing);
    }
}
