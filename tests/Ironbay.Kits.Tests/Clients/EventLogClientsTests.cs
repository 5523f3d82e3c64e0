/*
 * Checks how analytics and attribution calls become JSON lines in an `EventLog`, and how those
 * lines are forwarded to a collector over HTTP. Clients write through a log that has either a file
 * path or, when given null, only memory. Time comes from a manual clock, so timestamps are exact.
 * Forwarding finishes in the background, so tests that use it wait on the client's counters before
 * asserting.
 */
using System.Text.Json;
using Ironbay.Engine;
using Ironbay.Kits.Clients;
using Ironbay.TestSupport;

namespace Ironbay.Kits.Tests.Clients;

public sealed class EventLogClientsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives every test its
    /// own folder and no lines leak from one to another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironbay-events-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock _clock = new();

    /// <summary>
    /// Nothing in the tests creates the `data` folder for a normal write; the log has to do so
    /// itself.
    /// </summary>
    private string LogPath => Path.Combine(_folder, "data", EventLog.DefaultFileName);

    public void Dispose()
    {
        // Tests that log only to memory never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Parses each line on its own, so an event spread over several lines, or a broken one, fails
    /// here with a JSON exception.
    /// </summary>
    private JsonElement[] Lines() => File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void EachEvent_IsOneJsonLine_WithItsTime_NameAsGiven_AndParametersInOrder()
    {
        var client = new JsonLinesAnalyticsClient(new EventLog(LogPath, _clock));
        // The clock is moved 90.25 seconds from midnight before logging, which must appear as
        // 00:01:30.250, milliseconds included.
        _clock.Advance(90.25);

        client.LogEvent("Game Start");
        client.LogEvent("ad_impression", AnalyticsParameter.Of("ad_format", "INTER"), AnalyticsParameter.Of("value", 0.004), AnalyticsParameter.Of("currency", "USD"));

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal("2026-01-01T00:01:30.250Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("analytics", lines[0].GetProperty("source").GetString());
        Assert.Equal("Game Start", lines[0].GetProperty("event").GetString());
        // An event without parameters leaves the property out altogether instead of writing an
        // empty object.
        Assert.False(lines[0].TryGetProperty("parameters", out _));
        var parameters = lines[1].GetProperty("parameters").EnumerateObject().ToArray();
        // `EnumerateObject` yields properties in document order, so this comparison also checks
        // the order in which they were passed.
        Assert.Equal(["ad_format", "value", "currency"], parameters.Select(p => p.Name));
        Assert.Equal(0.004, parameters[1].Value.GetDouble());
        Assert.Equal("USD", parameters[2].Value.GetString());
    }

    [Fact]
    public void TheAttributionClient_RecordsEachRevenueCall_InTheSameLog()
    {
        var log = new EventLog(LogPath, _clock);
        new JsonLinesAnalyticsClient(log).LogEvent("ad_impression");
        new EventLogAttributionClient(log).LogAdRevenue("Varnok House Ads", MediationNetwork.HouseAds, 0.012, "USD",
            [new("ad_unit", "ironbay-rewarded"), new("ad_type", "REWARDED")]);

        // The analytics call wrote the first line, so index 1 is the attribution record. Both
        // clients share one `EventLog`, and `source` tells their lines apart.
        var line = Lines()[1];
        Assert.Equal("attribution", line.GetProperty("source").GetString());
        Assert.Equal(MediationNetwork.HouseAds, line.GetProperty("mediation_network").GetString());
        Assert.Equal(0.012, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        Assert.Equal("REWARDED", line.GetProperty("parameters").GetProperty("ad_type").GetString());
    }

    [Fact]
    public async Task ALogThatCannotBeWritten_CostsItsLinesAndOneWarning_NeverAnException()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "data");
        // A file now has the name of the folder the log needs, so the path below it cannot be
        // opened whatever rights the user has.
        File.WriteAllText(blocker, "a file where the folder should be");
        var logger = new Logger();
        var client = new JsonLinesAnalyticsClient(new EventLog(LogPath, _clock, logger));

        client.LogEvent("one");
        client.LogEvent("two");

        // Two events failed but only one warning is allowed, so a broken disk does not flood the
        // logger. The dependency check then reports the failure as a status.
        Assert.Single(logger.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(DependencyStatus.UnavailablePermission, await client.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public async Task WithoutAPath_TheLogKeepsItsLinesInMemory()
    {
        var log = new EventLog(null, _clock);
        var client = new JsonLinesAnalyticsClient(log);
        client.LogEvent("Enter_City");
        client.SetAnalyticsCollectionEnabled(false);
        client.LogEvent("not collected");

        // Only the first event is kept: switching collection off stops the second before it
        // reaches the log.
        Assert.Single(log.MemoryLog);
        Assert.Equal(DependencyStatus.Available, await client.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void AConfiguredCollector_GetsEveryLine_AndNoneIsPostedWithoutOne()
    {
        using var collector = new LoopbackHttpServer();
        var forwarding = new JsonLinesAnalyticsClient(new EventLog(null, _clock), collector.Address);
        var local = new JsonLinesAnalyticsClient(new EventLog(null, _clock));

        forwarding.LogEvent("Boat_Picked");
        forwarding.LogEvent("Train_Picked");
        local.LogEvent("Player_Revive");
        // Posting is asynchronous, so this waits up to 10 seconds and returns as soon as both are
        // counted. Its result is ignored because the assertion below reports a timeout.
        SpinWait.SpinUntil(() => forwarding.ForwardedCount == 2, 10000);

        Assert.Equal(2, forwarding.ForwardedCount);
        // Three events were logged in total; two bodies prove that the client without an address
        // posted nothing.
        Assert.Equal(2, collector.Bodies.Count);
        Assert.Contains(collector.Bodies, b => b.Contains("\"event\":\"Train_Picked\""));
        Assert.Null(local.CollectorAddress);
    }

    /// <summary>
    /// The first address is absolute but has the wrong scheme, and the second has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("file:///tmp/events")]
    [InlineData("collector.local/events")]
    public void ACollectorThatIsNotAWebAddress_IsRefusedWithAWarning(string address)
    {
        var logger = new Logger();
        var client = new JsonLinesAnalyticsClient(new EventLog(null, _clock), address, logger);

        Assert.Null(client.CollectorAddress);
        Assert.Single(logger.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnUnreachableCollector_CountsFailures_AndTheLocalLogStillHasEveryLine()
    {
        var log = new EventLog(null, _clock);
        var client = new JsonLinesAnalyticsClient(log, LoopbackHttpServer.RefusingAddress());

        for (int i = 0; i < 20; i++)
            client.LogEvent("event " + i);
        // Every event must end as its own counted failure; the count of 20 also shows that
        // forwarding does not give up after the first refusals.
        SpinWait.SpinUntil(() => client.ForwardFailures == 20, 10000);

        Assert.Equal(20, log.MemoryLog.Count);
        Assert.Equal(20, client.ForwardFailures);
        Assert.Equal(0, client.ForwardedCount);
    }
}
