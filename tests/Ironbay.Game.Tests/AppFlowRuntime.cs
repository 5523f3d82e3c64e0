using Ironbay.Engine;

namespace Ironbay.Game.Tests;

/// <summary>A stepped runtime for the app-flow and service behaviours: development mode (the log
/// stays on), a manual wall clock, the game's class-level state fresh, and the scene
/// names registered as empty scenes.</summary>
public sealed class AppFlowRuntime : IDisposable
{
    public AppFlowRuntime(bool developmentMode = true)
    {
        GameState.ResetForNewRun();
        Clock = new ManualWallClock();
        Runtime = new Runtime(new RuntimeOptions { DevelopmentMode = developmentMode, WallClock = Clock });
        foreach (var name in new[] { GameConfiguration.Splash, GameConfiguration.MainMenu, GameConfiguration.GamePlay })
            Runtime.Scenes.Register(name, () => new SceneObject(name + " root"));
        Runtime.App.UrlOpener = uri => OpenedAddresses.Add(uri.AbsoluteUri);
    }

    public Runtime Runtime { get; }

    public ManualWallClock Clock { get; }

    public List<string> OpenedAddresses { get; } = [];

    public Logger Log => Runtime.Log;

    /// <summary>Builds objects the way a scene does: every field set before any hook runs.</summary>
    public T Build<T>(string name, Action<T>? configure = null) where T : Behaviour, new()
    {
        using (Runtime.BeginBuild())
        {
            var obj = new SceneObject(name);
            var behaviour = obj.AddBehaviour<T>();
            configure?.Invoke(behaviour);
            return behaviour;
        }
    }

    /// <summary>An analytics reporter whose connectivity checks ask <paramref name="address"/>.</summary>
    public AnalyticsHandler Analytics(string address, RecordingAnalyticsClient client) =>
        Build<AnalyticsHandler>("Analytics", a =>
        {
            a.analyticsClient = client;
            a.connectivityAddress = address;
            a.connectivityTimeout = 5f;
        });

    /// <summary>Runs a connectivity check and steps until it has been answered.</summary>
    public void CompleteCheck(AnalyticsHandler analytics)
    {
        analytics.CheckInternet();
        AwaitChecks(analytics);
    }

    public void AwaitChecks(AnalyticsHandler analytics) => Ironbay.TestSupport.RuntimeStepping.StepUntil(Runtime, () => analytics.pendingChecks == 0);

    public void Dispose() => Runtime.Dispose();
}
