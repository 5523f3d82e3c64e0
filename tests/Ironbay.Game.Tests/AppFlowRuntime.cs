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

    private FakeConnectivity? _network;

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

    /// <summary>An analytics reporter whose connectivity checks <paramref name="network"/> answers.</summary>
    public AnalyticsHandler Analytics(FakeConnectivity network, RecordingAnalyticsClient client)
    {
        _network = network;
        return Build<AnalyticsHandler>("Analytics", a =>
        {
            a.analyticsClient = client;
            a.connectivityAddress = "http://connectivity.test/";
            a.sendConnectivityCheck = network.Send;
        });
    }

    /// <summary>Runs a connectivity check and steps until it has been answered.</summary>
    public void CompleteCheck(AnalyticsHandler analytics)
    {
        analytics.CheckInternet();
        AwaitChecks(analytics);
    }

    /// <summary>Steps frames until every check answered so far has been taken up; a handful at most.</summary>
    public void AwaitChecks(AnalyticsHandler analytics) => _network?.AwaitAnswers(Runtime);

    public void Dispose() => Runtime.Dispose();
}
