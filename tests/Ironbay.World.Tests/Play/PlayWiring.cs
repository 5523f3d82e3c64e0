/*
 * Loads the play scene for the tests beside it and drives it: the constructor sets the input
 * source and the pause flag, loads, then runs two frames, and Tap and Hold feed keys while
 * stepping time.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.Play;

/// <summary>The play scene loaded as the menu's PLAY loads it, with scripted keys.</summary>
internal sealed class PlayWiring : IDisposable
{
    public PlayWiring(bool watchTheFlight = false, int? memoryMb = null)
    {
        World = new WorldRuntime(memoryMb: memoryMb);
        World.Runtime.Input.Source = Input;
        GameConfiguration.isGamePaused = !watchTheFlight;
        World.Load(GameConfiguration.GamePlay);
        World.Runtime.StepFrames(2);
    }

    public WorldRuntime World { get; }

    public ScriptedInputSource Input { get; } = new();

    public Runtime Runtime => World.Runtime;

    /// <summary>
    /// Read from the static at each use, so after a reload it gives the current manager.
    /// </summary>
    public GamePlayManager Manager => GamePlayManager.instance!;

    public GameUIManager Hud => GameUIManager.instance!;

    public void Tap(Key key)
    {
        Input.Press(key);
        Runtime.StepFrames(1);
        Input.Release(key);
        Runtime.StepFrames(1);
    }

    public void Hold(Key key, double seconds)
    {
        Input.Press(key);
        Runtime.Step(seconds);
        // No frame runs after this release; the game sees it at the caller's next step.
        Input.Release(key);
    }

    public void Dispose() => World.Dispose();
}
