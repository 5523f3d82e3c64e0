using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Bends a two-part limb so that its end reaches a goal: the law of cosines gives the elbow angle,
/// and the hint chooses the plane the elbow bends in.
/// </summary>
public static class TwoBoneSolver
{
    /// <summary>Bends <paramref name="arm"/> so its hand reaches <paramref name="goal"/>, the elbow towards <paramref name="hint"/> when given.</summary>
    public static void Solve(ArmRig arm, Vector3 goal, Vector3? hint)
    {
        var shoulder = arm.UpperArm.Position;
        var elbow = arm.ForeArm.Position;
        var wrist = arm.Hand.Position;
        float upper = Vector3.Distance(shoulder, elbow);
        float lower = Vector3.Distance(elbow, wrist);
        if (upper < 1e-5f || lower < 1e-5f)
            return;

        var toGoal = goal - shoulder;
        float reach = Math.Clamp(toGoal.Length(), Math.Abs(upper - lower) + 1e-4f, upper + lower - 1e-4f);
        if (toGoal.LengthSquared() < 1e-10f)
            return;
        var along = Vector3.Normalize(toGoal);

        // The elbow bends towards the hint, or keeps the side it bends to now.
        var pole = (hint ?? elbow) - shoulder;
        var side = pole - along * Vector3.Dot(pole, along);
        if (side.LengthSquared() < 1e-8f)
        {
            side = Vector3.Cross(along, Vector3.UnitY);
            if (side.LengthSquared() < 1e-8f)
                side = Vector3.UnitX;
        }
        side = Vector3.Normalize(side);

        float cos = Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f);
        var newElbow = shoulder + along * (upper * cos) + side * (upper * MathF.Sqrt(1f - cos * cos));

        arm.UpperArm.Rotation = MathUtil.FromToRotation(elbow - shoulder, newElbow - shoulder) * arm.UpperArm.Rotation;
        var movedWrist = arm.Hand.Position;
        var elbowNow = arm.ForeArm.Position;
        arm.ForeArm.Rotation = MathUtil.FromToRotation(movedWrist - elbowNow, shoulder + along * reach - elbowNow) * arm.ForeArm.Rotation;
    }
}
