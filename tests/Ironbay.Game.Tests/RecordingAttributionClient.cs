/*
 * Records each ad revenue call in Calls, in the order made, so a test can check what was reported
 * and how often.
 */
using Ironbay.Kits.Clients;

namespace Ironbay.Game.Tests;

/// <summary>An attribution client that remembers every revenue call.</summary>
public sealed class RecordingAttributionClient : IAttributionClient
{
    public List<(string Network, string Mediation, double Revenue, string Currency, KeyValuePair<string, string>[] Parameters)> Calls { get; } = [];

    /// <summary>
    /// The parameters are copied into an array, so a caller that changes its list later does not
    /// alter the record.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> additionalParameters) =>
        Calls.Add((monetizationNetwork, mediationNetwork, revenue, currency, additionalParameters.ToArray()));
}
