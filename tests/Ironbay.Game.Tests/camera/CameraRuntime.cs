/*
 * Gives a test one engine runtime that moves only when stepped, with mouse and key input coming
 * from a script. Shared game state is reset before the runtime exists, and disposing the instance
 * disposes the runtime.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

/// <summary>A stepped runtime with scripted input for the camera and presentation behaviours.</summary>
public sealed class CameraRuntime : IDisposable
{
    public CameraRuntime(int? memoryMb = null)
    {
        GameState.ResetForNewRun();
        Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = true, MemoryMbOverride = memoryMb });
        Runtime.Input.Source = Keys;
    }

    public Runtime Runtime { get; }

    public ScriptedInputSource Keys { get; } = new();

    public T Build<T>(string name, Action<T>? configure = null, SceneObject? parent = null) where T : Behaviour, new()
    {
        using (Runtime.BeginBuild())
        {
            var behaviour = new SceneObject(name, parent).AddBehaviour<T>();
            // Configuration runs inside the build scope, so references and flags are set before
            // Build returns.
            configure?.Invoke(behaviour);
            return behaviour;
        }
    }

    public void Dispose() => Runtime.Dispose();
}
