using System.Numerics;

namespace Ironbay.Bench.Physics;

/// <summary>
/// The city-sized world both sides of the benchmark build: a ground slab, 599 building blocks on a
/// street grid, 60 cars shuttling along the streets and 40 checkpoint triggers across them.
/// </summary>
internal static class CityLayout
{
    public const int BlocksX = 25;
    public const int BlocksZ = 24;
    public const float Pitch = 30f;
    public const float BlockSize = 20f;
    public const int CarCount = 60;
    public const int TriggerCount = 40;
    public const float CarMass = 1200f;
    public const float Drive = 6f;          // m/s² along the lane

    public static readonly Vector3 GroundSize = new(BlocksX * Pitch + 40f, 1f, BlocksZ * Pitch + 40f);
    public static readonly Vector3 GroundPosition = new(BlocksX * Pitch / 2f, -0.5f, BlocksZ * Pitch / 2f);
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4f);
    public static readonly Vector3 TriggerSize = new(1f, 3f, 8f);

    /// <summary>Blocks as (centre, size); one block of the grid is left out so the scenery is 600 boxes with the ground.</summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Size)> Blocks()
    {
        for (int x = 0; x < BlocksX; x++)
        {
            for (int z = 0; z < BlocksZ; z++)
            {
                if (x == 0 && z == 0)
                    continue;
                float height = 6f + (x * 7 + z * 13) % 5 * 4f;
                yield return (new Vector3(x * Pitch + Pitch / 2f, height / 2f, z * Pitch + Pitch / 2f), new Vector3(BlockSize, height, BlockSize));
            }
        }
    }

    /// <summary>Cars in the east-west streets, on lanes 30 m apart, each starting at its own place.</summary>
    public static Vector3 CarStart(int i) => new(45f + i % 10 * 60f, CarSize.Y / 2f, Pitch * (i / 10 + 1) + (i % 2 == 0 ? -2f : 2f));

    /// <summary>How far past its checkpoint a car drives before it turns back.</summary>
    public const float Swing = 10f;

    /// <summary>The way a car drives (+1 or −1 along X): on through its checkpoint, and back once it is
    /// <see cref="Swing"/> metres past it, so it crosses the checkpoint again and again.</summary>
    public static int Steer(int direction, float x, float checkpointX)
    {
        if (direction > 0 && x > checkpointX + Swing)
            return -1;
        if (direction < 0 && x < checkpointX - Swing)
            return 1;
        return direction;
    }

    /// <summary>Each car's checkpoint lies 10 m ahead of its start, across its street (the first 40
    /// cars have one; the others swing past the same spot without one).</summary>
    public static float CheckpointX(int car) => CarStart(car).X + 10f;

    public static Vector3 TriggerPosition(int i) => new(CheckpointX(i), 1.5f, Pitch * (i / 10 + 1));
}
