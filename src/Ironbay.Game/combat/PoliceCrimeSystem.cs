using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The wanted level of the player: crimes raise it, a change of vehicle or of area clears it.</summary>
public class PoliceCrimeSystem : Behaviour
{
    public const int MaxCrimeLevel = 5;

    [ThreadStatic]
    public static int crimeLevel;

    /// <summary>The wanted stars on the HUD, one object a level.</summary>
    public List<SceneObject> stars = [];

    /// <summary>Drops the wanted level to zero.</summary>
    public void RemoveAllWantedLevels()
    {
        crimeLevel = 0;
        foreach (var star in stars)
            star.SetActive(false);
    }
}
