using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.Game.Tests;

/// <summary>A stepped runtime for the app-flow and service behaviours: development mode (the log
/// stays on), a manual wall clock, no single instances left over from another test, and the scene
/// names registered as empty scenes.</summary>
public sealed class AppFlowRuntime : IDisposable
{
    public AppFlowRuntime(bool developmentMode = true)
    {
        MainMenu.instance = null;
        SoundManager.instance = null;
        Ads_Manager.instance = null;
        AnalyticsHandler.instance = null;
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

/// <summary>An analytics client that remembers what it was asked.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public List<string> Events { get; } = [];

    public List<(string Name, AnalyticsParameter[] Parameters)> EventsWithParameters { get; } = [];

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public int DependencyChecks { get; private set; }

    public bool? CollectionEnabled { get; private set; }

    public Exception? ThrowOnLog { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        return Task.FromResult(Status);
    }

    public AnalyticsApp GetDefaultApp() => new("test", "");

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name)
    {
        if (ThrowOnLog != null)
            throw ThrowOnLog;
        Events.Add(name);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => EventsWithParameters.Add((name, parameters));
}

public sealed class RecordingAttributionClient : IAttributionClient
{
    public List<(string Network, string Mediation, double Revenue, string Currency, KeyValuePair<string, string>[] Parameters)> Calls { get; } = [];

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> additionalParameters) =>
        Calls.Add((monetizationNetwork, mediationNetwork, revenue, currency, additionalParameters.ToArray()));
}
