using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The single manager of the play scene. Its concerns each have a file: set-up and world state here
/// (start-up, the cut scene, weak devices, weather, the city and off-road areas, aeroplanes, music
/// buttons), control modes, spawning, rides, aids, and the world side of missions (missions folder).
/// </summary>
public partial class GamePlayManager : Behaviour
{
    [ThreadStatic]
    public static GamePlayManager? instance;

    /// <summary>True while the player is getting into a car, false while getting out.</summary>
    [ThreadStatic]
    public static bool EnteredInCar;

    /// <summary>The player character; carries the player's sensor.</summary>
    public SceneObject? player;

    // Start-up: the first manager stays, a duplicate removes its own object. The steps that follow
    // in both cases (the map renderer, the activation and first-frame set-up) come with the set-up.
    protected override void OnCreated() => SingleInstance.Claim(ref instance, this);
}
