using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// The clients of the outside services the game reports to, chosen once by whoever starts the
/// game and handed to the scenes: the analytics client, the ad mediation client and the revenue
/// attribution client, with the event log the local ones write to.
/// </summary>
public sealed class ServiceClients(EventLog events, IAnalyticsClient analytics, IAdMediationClient ads, IAttributionClient attribution)
{
    public EventLog Events { get; } = events;

    public IAnalyticsClient Analytics { get; } = analytics;

    public IAdMediationClient Ads { get; } = ads;

    public IAttributionClient Attribution { get; } = attribution;

    /// <summary>The local clients: events and revenue as JSON lines in <paramref name="events"/>,
    /// analytics also posted to <paramref name="analyticsCollector"/> when one is given, ads from the
    /// in-game house-ad service.</summary>
    public static ServiceClients Local(EventLog events, string? analyticsCollector, Logger log) =>
        new(events, new JsonLinesAnalyticsClient(events, analyticsCollector, log), new HouseAdService(log: log), new EventLogAttributionClient(events));
}
