using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World;

namespace Ironbay.Desktop.Host;

/// <summary>Builds the game's runtime from the command line and registers every scene.</summary>
internal static class RuntimeFactory
{
    public const string FallbackScene = "Sandbox";

    public static Runtime Create(HostOptions options, string logPath)
    {
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            SettingsPath = options.SettingsPath ?? RuntimeOptions.DefaultSettingsPath(),
            LogFilePath = logPath,
            LogToConsole = true,
            ThrowHookExceptions = false,
            DevelopmentMode = options.Development,
            MemoryMbOverride = options.MemoryMb,
            WallClock = new SystemWallClock(),
        });
        GameState.ResetForNewRun();
        WorldScenes.RegisterAll(runtime.Scenes);
        runtime.Log.Info($"Ironbay starting with seed {seed}");
        return runtime;
    }

    /// <summary>Builds the first scene, falling back to the sandbox when the name is not a scene.</summary>
    public static void LoadFirstScene(Runtime runtime, string name)
    {
        if (!runtime.Scenes.IsRegistered(name))
        {
            runtime.Log.Error($"Scene '{name}' is not registered; starting '{FallbackScene}' instead.");
            name = FallbackScene;
        }
        runtime.Scenes.LoadNow(name);
    }
}
