using System.Numerics;

namespace Ironbay.Bench.Physics;

/// <summary>
/// The city-sized world both sides of the benchmark build: a ground slab, 599 building blocks on a
/// street grid, 60 cars shuttling along the streets and 40 checkpoint triggers across them. A bigger
/// world repeats that district <see cref="Tiles"/> × <see cref="Tiles"/> times on one ground slab
/// (4 gives the 16× city: 9,599 blocks, 960 cars, 640 checkpoints).
/// </summary>
internal sealed class CityLayout(int tiles)
{
    public const int BlocksX = 25;
    public const int BlocksZ = 24;
    public const float Pitch = 30f;
    public const float BlockSize = 20f;
    public const int CarsPerDistrict = 60;
    public const int TriggersPerDistrict = 40;
    public const float CarMass = 1200f;
    public const float Drive = 6f;          // m/s² along the lane

    /// <summary>How far past its checkpoint a car drives before it turns back.</summary>
    public const float Swing = 10f;

    public static readonly Vector3 CarSize = new(2f, 1.5f, 4f);
    public static readonly Vector3 TriggerSize = new(1f, 3f, 8f);

    public int Tiles { get; } = tiles;

    public int CarCount => CarsPerDistrict * Tiles * Tiles;

    public int TriggerCount => TriggersPerDistrict * Tiles * Tiles;

    public Vector3 GroundSize => new(Tiles * BlocksX * Pitch + 40f, 1f, Tiles * BlocksZ * Pitch + 40f);

    public Vector3 GroundPosition => new(Tiles * BlocksX * Pitch / 2f, -0.5f, Tiles * BlocksZ * Pitch / 2f);

    /// <summary>Blocks as (centre, size); one block of the whole grid is left out so the first
    /// district is 600 boxes with the ground.</summary>
    public IEnumerable<(Vector3 Centre, Vector3 Size)> Blocks()
    {
        for (int x = 0; x < BlocksX * Tiles; x++)
        {
            for (int z = 0; z < BlocksZ * Tiles; z++)
            {
                if (x == 0 && z == 0)
                    continue;
                float height = 6f + (x * 7 + z * 13) % 5 * 4f;
                yield return (new Vector3(x * Pitch + Pitch / 2f, height / 2f, z * Pitch + Pitch / 2f), new Vector3(BlockSize, height, BlockSize));
            }
        }
    }

    /// <summary>Cars in the east-west streets of their district, on lanes 30 m apart, each starting at its own place.</summary>
    public Vector3 CarStart(int i) => DistrictOrigin(i / CarsPerDistrict) + LocalCarStart(i % CarsPerDistrict);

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
    /// cars of a district have one; the others swing past the same spot without one).</summary>
    public float CheckpointX(int car) => CarStart(car).X + 10f;

    public Vector3 TriggerPosition(int i)
    {
        int district = i / TriggersPerDistrict, local = i % TriggersPerDistrict;
        int car = district * CarsPerDistrict + local;
        return new Vector3(CheckpointX(car), 1.5f, DistrictOrigin(district).Z + Pitch * (local / 10 + 1));
    }

    private Vector3 DistrictOrigin(int district) =>
        new(district % Tiles * BlocksX * Pitch, 0f, district / Tiles * BlocksZ * Pitch);

    private static Vector3 LocalCarStart(int i) => new(45f + i % 10 * 60f, CarSize.Y / 2f, Pitch * (i / 10 + 1) + (i % 2 == 0 ? -2f : 2f));
}
