using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The two wheel sets of a car that can drive into water, and the splash shown there.</summary>
public static class CarWheels
{
    public static void InWater(SceneObject? underWaterTyres, SceneObject? normalTyres, SceneObject? waterEffect)
    {
        underWaterTyres?.SetActive(true);
        normalTyres?.SetActive(false);
        waterEffect?.SetActive(true);
    }

    public static void OnLand(SceneObject? underWaterTyres, SceneObject? normalTyres, SceneObject? waterEffect)
    {
        underWaterTyres?.SetActive(false);
        normalTyres?.SetActive(true);
        waterEffect?.SetActive(false);
    }

    /// <summary>Out of a water volume: the land wheels come back, whatever the car drives onto next.</summary>
    public static void LeftWater(SceneObject? underWaterTyres, SceneObject? normalTyres, SceneObject? waterEffect)
    {
        underWaterTyres?.SetActive(false);
        normalTyres?.SetActive(true);
        Log.Info("Stay");
        waterEffect?.SetActive(false);
    }

    public static bool IsWater(string tag) => tag is GameConfiguration.Water or GameConfiguration.BoatSurface;
}
