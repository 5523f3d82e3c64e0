/*
 * Turns each ad-revenue report into one JSON line by giving EventLog.Format a callback that writes
 * the fields, then passes the line to EventLog.Append for the file or memory.
 */
namespace Ironbay.Kits.Clients;

/// <summary>The attribution client: records each ad revenue as a line of the shared event log.</summary>
public sealed class EventLogAttributionClient(EventLog log) : IAttributionClient
{
    public const string Source = "attribution";

    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> additionalParameters)
    {
        // Format writes time and source before this callback and closes the outer object after it,
        // so only the nested object is closed here.
        var line = log.Format(Source, json =>
        {
            json.WriteString("event", "ad_revenue");
            json.WriteString("monetization_network", monetizationNetwork);
            json.WriteString("mediation_network", mediationNetwork);
            json.WriteNumber("revenue", revenue);
            json.WriteString("currency", currency);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in additionalParameters)
                json.WriteString(key, value);
            json.WriteEndObject();
        });
        log.Append(line);
    }
}
