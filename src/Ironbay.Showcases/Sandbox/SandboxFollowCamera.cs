using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Showcases.Sandbox;

/// <summary>Follows a target from behind and above (a chase view), or straight from above (a map view).</summary>
public sealed class SandboxFollowCamera : Behaviour
{
    public SceneObject? Target;

    public float Distance = 14f;

    public float Height = 6f;

    /// <summary>Looks straight down from <see cref="Height"/>, with world −Z at the top.</summary>
    public bool TopDown;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Smoothing = 4f;

    protected override void OnLateFrame()
    {
        if (Target == null || !Target.IsAlive())
            return;
        var focus = Target.Position;
        if (TopDown)
        {
            SceneObject.Position = focus + new Vector3(0, Height, 0);
            SceneObject.LookAt(focus, -Vector3.UnitZ);
            return;
        }
        var back = -Target.Forward;
        back.Y = 0;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var wanted = focus + back * Distance + new Vector3(0, Height, 0);
        SceneObject.Position = Vector3.Lerp(SceneObject.Position, wanted, MathUtil.Clamp01(Smoothing * Time.DeltaTime));
        SceneObject.LookAt(focus + new Vector3(0, 1.5f, 0));
    }
}
