using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>Puts a person somewhere at once: a walking character lets go of the ground it stood on,
/// which would otherwise carry it back.</summary>
internal static class Relocate
{
    public static void To(SceneObject person, Vector3 position)
    {
        if (person.GetBehaviour<CharacterMotor>() is { } motor)
            motor.Teleport(position);
        else
            person.Position = position;
    }
}
