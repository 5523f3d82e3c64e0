using Ironbay.Desktop.CommandLine;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Clients;
using Ironbay.Showcases;
using Ironbay.World;

namespace Ironbay.Desktop.Host;

/// <summary>Builds the game's runtime from the command line, chooses the service clients and where
/// their events are kept, and registers every scene with them.</summary>
internal static class RuntimeFactory
{
    public const string FallbackScene = "Sandbox";

    public static Runtime Create(HostOptions options, string logPath)
    {
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            // A replay plays with the recorded settings and a safe start with the defaults: both in
            // memory only, so the player's own file is left as it was.
            SettingsPath = options.ReplayPath != null || options.Safe ? null : options.SettingsPath ?? RuntimeOptions.DefaultSettingsPath(),
            LogFilePath = logPath,
            LogToConsole = true,
            ThrowHookExceptions = false,
            DevelopmentMode = options.Development,
            MemoryMbOverride = options.MemoryMb,
            WallClock = new SystemWallClock(),
            Actions = InputActions.Set,
        });
        // Scenes build a step a frame, never as many as the machine's speed allows, so a recorded run
        // loads its scenes in the same frames when it is played back.
        runtime.Scenes.StepBudgetSeconds = 0;
        GameState.ResetForNewRun();
        if (options.Safe)
            SafeStart.Apply(runtime);
        // Settings out of range are clamped (and reported) before anything reads them.
        PlayerSettings.CheckAll();
        ShowcaseScenes.RegisterEverything(runtime.Scenes, CreateSceneContext(runtime, logPath, options.MapPath));
        runtime.Log.Info($"Ironbay starting with seed {seed}");
        if (RuntimeOptions.NoHomeFolderNotice() is { } noHome)
            runtime.Log.Warning(noHome);
        return runtime;
    }

    /// <summary>The run's clients: local ones writing to the event log beside the game's log, and an
    /// analytics collector only where the settings name one; the play scene's city from the player's
    /// map file when the command line names one.</summary>
    public static SceneContext CreateSceneContext(Runtime runtime, string logPath, string? mapPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(logPath))!;
        var events = new EventLog(Path.Combine(folder, EventLog.DefaultFileName), runtime.WallClock, runtime.Log);
        var clients = ServiceClients.Local(events, ServiceSettings.AnalyticsCollector, runtime.Log);
        return new SceneContext(runtime, clients, new MapLibrary(MapLibrary.DefaultFolder, runtime.Log, mapPath));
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
