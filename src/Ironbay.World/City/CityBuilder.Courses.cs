using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;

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

    /// <summary>A course along the heading that asks for a line: a run-up to a kicker in the middle,
    /// a gap that fails the run and a landing deck; then a bend to the right-hand lane, where a narrow
    /// kicker clears a second gap onto the finish deck. A car held straight misses that kicker and drops
    /// into the gap; the finish counts only after a clean landing on the deck (the course's
    /// <see cref="RampCourse.FinishArea"/>).</summary>
    private RampCourse Course(MapPlace place, SceneObject parent)
    {
        var facing = CityMap.Facing(place.Heading);
        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var start = World(place);
        start.Y = GroundAt(start.X, start.Z);
        Vector3 At(float along, float side = 0f, float up = 0f) => start + forward * along + right * side + new Vector3(0, up, 0);
        var back = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var red = new Color(200, 70, 50);

        // The first jump, straight ahead: kicker, gap, deck as high as the kicker, slope down.
        Ramp(At(60f), facing, 18f, 12f, KickerHeight, red);
        Deck(At(109f), new Vector3(12f, KickerHeight, 22f), facing, red);
        Ramp(At(138f), back, 20f, 12f, KickerHeight, red);
        Hazard(At(88f, 0f, 0.06f), new Vector3(12f, 0.05f, 20f), facing);

        // The second jump, off to the right: the bend must be driven to meet its narrow kicker. The
        // bend is paved, so the line is held by grip rather than luck on the dirt.
        var blue = new Color(60, 110, 200);
        Paving(At((PavingStart + SecondKicker) / 2), new Vector3(2f * CourseHalfWidth, 0f, SecondKicker - PavingStart), facing);
        Ramp(At(SecondKicker, LaneOffset), facing, SecondKickerLength, SecondKickerWidth, SecondKickerHeight, blue);
        Deck(At(FinishDeckStart + FinishDeckLength / 2, LaneOffset), new Vector3(FinishDeckWidth, SecondKickerHeight, FinishDeckLength), facing, blue);
        Ramp(At(FinishDeckStart + FinishDeckLength + 18f, LaneOffset), back, 18f, FinishDeckWidth, SecondKickerHeight, blue);
        float secondTop = SecondKicker + SecondKickerLength;
        float gapLength = FinishDeckStart - secondTop;
        Hazard(At(secondTop + gapLength / 2, 0f, 0.06f), new Vector3(2f * CourseHalfWidth, 0.05f, gapLength), facing);

        var root = new SceneObject($"Ramp course {place.Name}", parent);
        var startPos = new SceneObject("Start", root) { Position = At(0, 0, 0.5f), Rotation = facing };
        // High behind the line, so the start shot shows the car and the course it is about to drive.
        var camera = new SceneObject("Start camera", root) { Position = At(-28f, -2f, 14f) };
        camera.LookAt(At(45f, 0f, 0f));
        camera.AddBehaviour<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.FarClip = 1500f;
            c.Depth = 4;
            c.UsesDrawDistance = true;
        });
        // The finish area over the deck and its slope; its lines wait off until the landing is judged.
        var area = new SceneObject("Finish area", root)
        {
            Position = At(FinishDeckStart + FinishAreaLength / 2, LaneOffset, SecondKickerHeight),
            Rotation = facing,
        };
        var finish = Trigger("Finish", area.Position, new Vector3(8f, 6f, 8f), GameConfiguration.Finish, area, facing);
        var badLanding = Trigger("Bad landing", area.Position, new Vector3(8f, 6f, 8f), GameConfiguration.GameOver, area, facing);
        finish.SetActive(false);
        badLanding.SetActive(false);
        // Finish arch over the deck, part of the course's picture while it runs.
        Shapes.Place("Finish banner", Mesh.Box, At(FinishDeckStart + FinishDeckLength - 4f, LaneOffset, SecondKickerHeight + 6.5f), new Vector3(1, 1, 1), new Color(240, 240, 236), root, isStatic: false)
            .SceneObject.LocalScale = Abs(Vector3.Transform(new Vector3(FinishDeckWidth + 3f, 1.2f, 0.3f), facing));
        float sides = (SideStart + SideEnd) / 2;
        var gameOver = new List<SceneObject>
        {
            Trigger("Gap", At(88f, 0f, 0.8f), new Vector3(2f * CourseHalfWidth, 1.2f, 19f), GameConfiguration.GameOver, root, facing),
            Trigger("Second gap", At(secondTop + gapLength / 2, 0f, 0.6f), new Vector3(2f * CourseHalfWidth, 1.2f, gapLength), GameConfiguration.GameOver, root, facing),
            Trigger("Off the left", At(sides, -CourseHalfWidth - 4f, 2f), new Vector3(8f, 6f, SideEnd - SideStart), GameConfiguration.GameOver, root, facing),
            Trigger("Off the right", At(sides, CourseHalfWidth + 4f, 2f), new Vector3(8f, 6f, SideEnd - SideStart), GameConfiguration.GameOver, root, facing),
        };
        var line = new List<LineWaypoint>
        {
            // Fast enough for the first gap, no faster.
            new(At(0f), FirstJumpKmh),
            new(At(60f), FirstJumpKmh),
            new(At(78f), FirstJumpKmh),
            new(At(120f), SecondJumpKmh),
            new(At(140f), SecondJumpKmh),
            // The bend to the second kicker, straight again before its foot.
            new(At(SecondKicker - 22f, LaneOffset), SecondJumpKmh),
            new(At(SecondKicker, LaneOffset), SecondJumpKmh),
            new(At(secondTop, LaneOffset), SecondJumpKmh),
            new(At(FinishDeckStart + FinishDeckLength, LaneOffset), 40f),
            new(At(FinishDeckStart + FinishAreaLength + 20f, LaneOffset), 0f),
        };
        root.SetActive(false);
        var pickable = Layout.PickableTemplates.TryGetValue(place.Name, out var template) ? template : SceneObject.CreateTemplate("Pickable " + place.Name);
        return new RampCourse(place.Name, root, startPos, camera, finish, gameOver, pickable)
        {
            FinishArea = area,
            FinishAreaSize = new Vector3(FinishDeckWidth + 4f, 12f, FinishAreaLength),
            BadLanding = badLanding,
            Line = line,
        };
    }

    // Metres along the course, and to the right of its middle, of the second jump and the finish.
    private const float LaneOffset = 5f;
    private const float PavingStart = 138f;
    private const float SecondKicker = 190f;
    private const float SecondKickerLength = 16f;
    private const float SecondKickerWidth = 6f;
    private const float SecondKickerHeight = 3f;
    private const float FinishDeckStart = 224f;
    private const float FinishDeckLength = 24f;
    private const float FinishDeckWidth = 9f;
    private const float FinishAreaLength = 46f;
    private const float CourseHalfWidth = 9.5f;
    private const float SideStart = 70f;
    private const float SideEnd = 270f;

    /// <summary>The speeds the skilled line takes the kickers at, in km/h: the first lands on its deck
    /// or the slope beyond, the second on the finish deck.</summary>
    private const float FirstJumpKmh = 92f;

    private const float SecondJumpKmh = 92f;

    // A solid deck standing on the ground at foot, drawn as one box.
    private void Deck(Vector3 foot, Vector3 size, Quaternion facing, Color color)
    {
        foot.Y = GroundAt(foot.X, foot.Z);
        var center = foot + new Vector3(0, size.Y / 2, 0);
        _meshes.At(center, Surface.Plain, 60).Mesh(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(center), color);
        Collider("Landing deck", center, size, GameConfiguration.Concrete, rotation: facing);
    }

    // A paved strip lying on the track, its top a hair above the dirt.
    private void Paving(Vector3 center, Vector3 size, Quaternion facing)
    {
        center.Y = GroundAt(center.X, center.Z) + 0.02f - 0.25f;
        var slab = size with { Y = 0.5f };
        _meshes.At(center, Surface.Plain, 60).Mesh(Mesh.Box, Matrix4x4.CreateScale(slab) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(center), new Color(92, 92, 96));
        Collider("Paving", center, slab, GameConfiguration.Concrete, rotation: facing);
    }

    // Hazard paint over a gap.
    private void Hazard(Vector3 center, Vector3 size, Quaternion facing) =>
        _meshes.At(center, Surface.Plain, 40).Mesh(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(center), new Color(230, 200, 40));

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
