using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's seeded generator.</summary>
public static class GameRandom
{
    /// <summary>A whole number in [min, max).</summary>
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    /// <summary>A real number in [min, max].</summary>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => Runtime.Current.Random.Value;

    /// <summary>A point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;

    /// <summary>A point inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
}
