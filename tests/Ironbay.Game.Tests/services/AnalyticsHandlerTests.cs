/*
 * Pins when AnalyticsHandler passes an event on to its client and what text it builds.
 * FakeConnectivity answers the connectivity check, RecordingAnalyticsClient keeps what gets
 * through, and AppFlowRuntime supplies the scene, log and clock. An event is judged by the last
 * completed check and itself starts a new one, whose answer counts only from the next event on.
 * Tests therefore call CompleteCheck before the first event they expect, and AwaitChecks wherever
 * a new answer has to be in.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class AnalyticsHandlerTests
{
    [Fact]
    public void EventsBeforeTheFirstCheckCompletes_AreDropped_EvenOnAGoodConnection()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);

        analytics.SendAnalytics("Game Start");
        analytics.SendAnalytics("Enter_City");
        // Lets the check started by the dropped events finish; its 200 is what lets the next event
        // through.
        game.AwaitChecks(analytics);
        analytics.SendAnalytics("Game Start");

        // One entry, not two: the first "Game Start" was dropped for good and is not sent later.
        Assert.Equal(["Game Start"], client.Events);
        Assert.True(game.Log.Contains("Analytics_Game Start"));
    }

    [Fact]
    public void AfterTheConnectionIsLost_OneMoreEventPasses_AndAfterItReturns_OneMoreIsDropped()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        // Waits for the check each event starts, so the next event is sure to be judged by the
        // server status set before this one.
        void Send(string name)
        {
            analytics.SendAnalytics(name);
            game.AwaitChecks(analytics);
        }

        Send("online");
        // The 503 is first seen by the check that "lost, still passes" starts; that event itself
        // goes out on the earlier 200. In the same way "back, still dropped" is judged by the last
        // 503, and its own check brings the 200 that frees "flows again".
        server.Status = 503;
        Send("lost, still passes");
        Send("dropped 1");
        Send("dropped 2");
        server.Status = 200;
        Send("back, still dropped");
        Send("flows again");

        Assert.Equal(["online", "lost, still passes", "flows again"], client.Events);
    }

    /// <summary>
    /// Other success codes such as 204, and redirects such as 302, count as no connection.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(302, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void OnlyAPlain200_CountsAsAConnection(int status, bool passes)
    {
        var server = new FakeConnectivity { Status = status };
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        analytics.SendAnalytics("Boat_Picked");

        // Exactly one event must have arrived when a pass is expected, and any other count when it
        // is not.
        Assert.Equal(passes, client.Events.Count == 1);
    }

    [Fact]
    public void AnUnreachableCheckAddress_DropsEvents_AndNeverHoldsUpAFrame()
    {
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(new FakeConnectivity { Unreachable = true }, client);
        // A check that cannot reach its address still completes, with a negative result, so this
        // wait ends.
        game.CompleteCheck(analytics);

        analytics.SendAnalytics("Player_Revive");
        game.Runtime.StepFrames(1);

        Assert.Empty(client.Events);
    }

    [Fact]
    public void LogActivityWithTime_After59Point9Seconds_Reports59()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        analytics.StartTime();
        // Only the clock is moved and no frame is run, so the measured time is exactly 59.9 s.
        game.Clock.Advance(59.9);
        analytics.LogActivityWithTime("Supra");

        // The seconds are cut, not rounded: 59.9 gives 59. The event name carries no unit, while
        // the log line adds an "s", and TotalTimeSpent keeps the fraction.
        Assert.Equal(["Supra_time_59"], client.Events);
        Assert.True(game.Log.Contains("Analytics_Supra_time_59s"));
        Assert.Equal(59.9, analytics.TotalTimeSpent.TotalSeconds, 3);
    }

    [Fact]
    public void ARideTime_FollowsTheMonotonicClock_WhenTheDateIsSetBackDuringTheRide()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        analytics.StartTime();
        game.Clock.Advance(12.5);
        // The machine's clock is set back an hour mid-ride: the date moves, elapsed time does not.
        game.Clock.Origin = game.Clock.Origin.AddHours(-1);
        // Measured by date, the ride would come out at almost minus an hour; by elapsed time it is
        // 12.5 s, cut to 12.
        analytics.LogActivityWithTime("Supra");

        Assert.Equal(["Supra_time_12"], client.Events);
    }

    [Fact]
    public void APassedTrainMission_SendsVehiclePassThenTrainPass()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);
        // Both flags are set by hand, since a train mission runs with the vehicle flag on as well.
        // Each running kind gives its own pass event, in the order of the table.
        GameConfiguration.isVehicleMissionStart = true;
        GameConfiguration.isTrainMissionStart = true;

        // Despite its name this call sends events: one pass event for each kind whose flag is set.
        analytics.GetCurrentMission();

        Assert.Equal(["Vehicle_Mission_Pass", "Train_Mission_Pass"], client.Events);
    }

    [Fact]
    public void LevelAndScreenEvents_AreBuiltFromTheirPieces_AndTheScreenNameSendsNothing()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient();
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        analytics.logLevelStarted(2, 14);
        analytics.logLevelCompleted(2, 14);
        analytics.LogSetCurrentScreen("Shop");
        analytics.LogCurrentScreen("Shop");

        // The first number follows "M_" and the second "L_", so 2 and 14 give "M_2L_14". The two
        // screen calls together add just one event, with the name joined on without a separator.
        Assert.Equal(["Start_M_2L_14", "Success_M_2L_14", "User_LeftShop"], client.Events);
        Assert.Equal("Shop", AnalyticsHandler.screenName);
        Assert.True(game.Log.Contains("Start_M_2L_14"));
    }

    [Fact]
    public void AClientThatThrows_IsLogged_AndTheGameGoesOn()
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        var client = new RecordingAnalyticsClient { ThrowOnLog = new InvalidOperationException("disk full") };
        var analytics = game.Analytics(server, client);
        game.CompleteCheck(analytics);

        // The client's exception must be caught inside the handler; if it escaped, this call would
        // end the test before the log is read.
        analytics.SendAnalytics("Game Start");

        Assert.True(game.Log.Contains("Analytics: Error in Analytics: disk full"));
    }

    /// <summary>
    /// The last three values are the expected number of dependency checks, the collection setting
    /// (null when it was never set) and the logged error (null when none is expected).
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Kits.Clients.DependencyStatus.Available, 1, true, null)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Kits.Clients.DependencyStatus.UnavailableMissing, 1, null, "Could not resolve all analytics dependencies: UnavailableMissing")]
    [InlineData(NetworkReachability.NotReachable, Kits.Clients.DependencyStatus.Available, 0, null, null)]
    public void StartUp_ChecksTheClientsDependencies_11SecondsIn_OnlyWhenReachable(
        NetworkReachability reachability, Kits.Clients.DependencyStatus status, int checks, bool? collection, string? error)
    {
        var server = new FakeConnectivity();
        using var game = new AppFlowRuntime();
        // Set before the reporter is created, so its start-up already sees this reachability.
        game.Runtime.Device.ReachabilityOverride = reachability;
        var client = new RecordingAnalyticsClient { Status = status };
        var analytics = game.Analytics(server, client);

        // The steps bracket the delay: nothing at 10.9 s, and the check has begun by 11.1 s.
        game.Runtime.Step(10.9);
        Assert.Equal(0, client.DependencyChecks);
        game.Runtime.Step(0.2);
        game.AwaitChecks(analytics);
        game.Runtime.StepFrames(2);

        Assert.Equal(checks, client.DependencyChecks);
        Assert.Equal(collection, client.CollectionEnabled);
        Assert.True(error == null || game.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text == error));
        // The start-up ends with a check, so the first event after it already goes through.
        analytics.SendAnalytics("Enter_OffRoad");
        // This holds in the unreachable case too: the override skips the dependency check, but the
        // connectivity check still gets its 200 from the fake server.
        Assert.Equal(["Enter_OffRoad"], client.Events);
    }

    [Fact]
    public void ASecondReporter_DestroysItself_WhileTheFirstLives()
    {
        using var game = new AppFlowRuntime();
        var first = game.Analytics(new FakeConnectivity(), new RecordingAnalyticsClient());
        var second = game.Analytics(new FakeConnectivity(), new RecordingAnalyticsClient());
        game.Runtime.StepFrames(1);

        // The static instance must still point at the first reporter, as the second gives way
        // without taking it over.
        Assert.Same(first, AnalyticsHandler.instance);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
    }
}
