using System.Collections;
using System.Globalization;
using Ironbay.Engine;
using Ironbay.Kits.Clients;

namespace Ironbay.Game;

/// <summary>
/// The game's reporter of usage events. It starts the analytics client a few seconds into the run,
/// times rides, and hands events on only while the last connectivity check succeeded; each event
/// starts the next check, so the answer always applies to the event after.
/// </summary>
public class AnalyticsHandler : Behaviour
{
    [ThreadStatic]
    public static AnalyticsHandler? instance;

    private bool NetworkService;

    [ThreadStatic]
    public static string? screenName;

    public DateTime enterCarTime;

    // The ride's start on the monotonic clock: the date above can jump when the clock is set.
    private double enterCarSeconds;

    private TimeSpan totalTimeSpent;

    public string carType = "";

    // Set with the scene: the client, and the address every connectivity check asks.
    public IAnalyticsClient? analyticsClient;
    public string connectivityAddress = "";
    public float connectivityTimeout = WebRequestOperation.DefaultTimeoutSeconds;

    // How a check is asked: over the network by default; a test answers without a network or a wait.
    public Func<string, float, IWebResponse> sendConnectivityCheck = (address, timeout) => App.SendWebRequest(address, timeout);

    /// <summary>The duration last measured by <see cref="LogActivityWithTime"/>.</summary>
    public TimeSpan TotalTimeSpent => totalTimeSpent;

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        // A duplicate waiting for its destruction at the end of this frame starts nothing.
        if (instance == this)
            StartSequence(StartAnalytics());
    }

    private IEnumerator StartAnalytics()
    {
        yield return Wait.Seconds(11f);
        try
        {
            Log.Info("Analytics: initialisation starts");
            if (Device.InternetReachability != NetworkReachability.NotReachable && analyticsClient != null)
                StartSequence(FinishDependencyCheck(analyticsClient, analyticsClient.CheckAndFixDependenciesAsync()));
            CheckInternet();
        }
        catch (Exception e)
        {
            Log.Error("Not Initialized Due to " + e.Message);
        }
    }

    // The client may finish its check on another thread; the answer is taken up here, on the main one.
    private IEnumerator FinishDependencyCheck(IAnalyticsClient client, Task<DependencyStatus> check)
    {
        yield return Wait.Until(() => check.IsCompleted);
        if (check.IsFaulted || check.IsCanceled)
        {
            Log.Error("Not Initialized Due to " + (check.Exception?.GetBaseException().Message ?? "a cancelled dependency check"));
            yield break;
        }
        if (check.Result == DependencyStatus.Available)
        {
            client.GetDefaultApp();
            client.SetAnalyticsCollectionEnabled(true);
        }
        else
        {
            Log.Error("Could not resolve all analytics dependencies: " + check.Result);
        }
    }

    public bool CheckInternet()
    {
        StartSequence(CheckInternetConnection());
        return NetworkService;
    }

    private IEnumerator CheckInternetConnection()
    {
        var request = sendConnectivityCheck(connectivityAddress, connectivityTimeout);
        yield return request;
        // An error or a status of 400 and above is no connection; of the rest, only a plain 200 counts.
        NetworkService = !request.IsError && request.StatusCode == 200;
    }

    public void SendAnalytics(string analytics) => Send(analytics, "Analytics_" + analytics);

    public void StartTime()
    {
        var clock = Runtime.Current.WallClock;
        enterCarTime = clock.UtcNow;
        enterCarSeconds = clock.Seconds;
    }

    public void LogActivityWithTime(string Name)
    {
        if (!CheckInternet())
            return;
        try
        {
            // Measured on the monotonic clock, so neither summer time nor a clock set back bends a ride.
            totalTimeSpent = TimeSpan.FromSeconds(Runtime.Current.WallClock.Seconds - enterCarSeconds);
            var seconds = ((long)totalTimeSpent.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            analyticsClient?.LogEvent(Name + "_time_" + seconds);
            Log.Info("Analytics_" + Name + "_time_" + seconds + "s");
        }
        catch (Exception e)
        {
            Log.Error("Analytics: Error in Analytics: " + e.Message);
        }
    }

    public void GetCurrentMission()
    {
        foreach (var name in MissionTable.RunningPassEvents())
            SendAnalytics(name);
    }

    public void logLevelStarted(int Mode, int levelNo)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Start_M_{Mode}L_{levelNo}");
        Send(name, name);
    }

    public void logLevelCompleted(int Mode, int levelNo)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Success_M_{Mode}L_{levelNo}");
        Send(name, name);
    }

    public void LogSetCurrentScreen(string currentScreen) => screenName = currentScreen;

    public void LogCurrentScreen(string currentScreen)
    {
        var name = "User_Left" + currentScreen;
        Send(name, name);
    }

    private void Send(string eventName, string logLine)
    {
        if (!CheckInternet())
            return;
        try
        {
            analyticsClient?.LogEvent(eventName);
            Log.Info(logLine);
        }
        catch (Exception e)
        {
            Log.Error("Analytics: Error in Analytics: " + e.Message);
        }
    }
}
