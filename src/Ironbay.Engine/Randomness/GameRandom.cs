using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's seeded generator.</summary>
public static class GameRandom
{
    /// <summary>A whole number in [min, max).</summary>
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    /// <summary>A real number in [min, max].</summary>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value;

    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
}
