using Ironbay.Engine;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// The colliders as wireframes over the world (F4): triggers yellow, scenery grey, moving bodies
/// green, sleeping ones blue, kinematic ones orange.
/// </summary>
internal sealed class PhysicsDebugDrawer
{
    private readonly List<DebugLine> _lines = [];

    /// <summary>Takes the colliders' edges of this frame, or none when the debug view is off.</summary>
    public void Collect(PhysicsWorld physics)
    {
        if (physics.DebugDrawing)
            physics.GetDebugLines(_lines);
        else
            _lines.Clear();
    }

    /// <summary>Draws the collected edges; call inside the window camera's 3D mode.</summary>
    public void Draw()
    {
        foreach (var line in _lines)
            DrawLine3D(line.From, line.To, ColourOf(line));
    }

    private static Color ColourOf(in DebugLine line) => line.IsTrigger
        ? new Color(255, 214, 0, 255)
        : line.State switch
        {
            DebugBodyState.Static => new Color(170, 170, 170, 255),
            DebugBodyState.Kinematic => new Color(255, 140, 30, 255),
            DebugBodyState.Asleep => new Color(80, 140, 255, 255),
            _ => new Color(60, 230, 90, 255),
        };
}
