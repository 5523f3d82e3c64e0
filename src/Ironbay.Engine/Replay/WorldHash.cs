using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// One number for the state of the running world: the frame, the random generator, and every live
/// object's activity and local transform, with the velocities of its bodies. Two runs that agree on
/// it agree on everything a player could see move.
/// </summary>
public static class WorldHash
{
    private const ulong Prime = 0x100000001B3UL;

    /// <summary>The hash of <paramref name="runtime"/>'s world as it stands now.</summary>
    public static ulong Of(Runtime runtime)
    {
        ulong h = 0xCBF29CE484222325UL;
        h = Mix(h, (ulong)runtime.Time.FrameCount);
        h = Mix(h, runtime.Random.StateFingerprint);
        foreach (var o in runtime.ObjectList)
        {
            if (!o._alive)
                continue;
            h = Mix(h, (ulong)o._id);
            h = Mix(h, o._activeInHierarchy ? 1UL : 0UL);
            h = Mix(h, o.LocalPosition);
            var r = o.LocalRotation;
            h = Mix(h, new Vector3(r.X, r.Y, r.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(r.W));
            foreach (var b in o._behaviours)
            {
                if (b is Rigidbody body && !b._destroyed && body._handle != null)
                {
                    h = Mix(h, body.Velocity);
                    h = Mix(h, body.AngularVelocity);
                }
            }
        }
        return h;
    }

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, ulong value)
    {
        // FNV-1a over the eight bytes, folded a word at a time.
        for (int i = 0; i < 8; i++)
        {
            h ^= (value >> (i * 8)) & 0xFF;
            h *= Prime;
        }
        return h;
    }
}
