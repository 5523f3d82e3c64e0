namespace Ironbay.Engine;

/// <summary>The three parts of a character's arm, each a child of the one before.</summary>
public sealed record ArmRig(SceneObject UpperArm, SceneObject ForeArm, SceneObject Hand);
