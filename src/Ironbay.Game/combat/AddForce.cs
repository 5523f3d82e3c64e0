using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>One push and one twist of the object's body on its first frame, optionally at random strengths.</summary>
public class AddForce : Behaviour
{
    public Vector3 Force;
    public bool RandomForce;
    public Vector3 TurqueForce;
    public bool RandomTurque;

    protected override void OnFirstFrame()
    {
        if (GetBehaviour<Rigidbody>() is not { } body)
            return;
        if (RandomForce)
            Force = Draw(Force);
        body.AddForce(Force, ForceMode.Force);
        if (RandomTurque)
            TurqueForce = Draw(TurqueForce);
        body.AddTorque(TurqueForce, ForceMode.Force);
    }

    private static Vector3 Draw(Vector3 c) =>
        new(GameRandom.Range(-c.X, c.X), GameRandom.Range(-c.Y, c.Y), GameRandom.Range(-c.Z, c.Z));
}
