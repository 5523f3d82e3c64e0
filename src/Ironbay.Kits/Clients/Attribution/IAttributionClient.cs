/*
 * Lets callers report ad revenue without knowing where it goes; ServiceClients.Local supplies the
 * event-log implementation.
 */
namespace Ironbay.Kits.Clients;

/// <summary>An ad-revenue attribution service.</summary>
public interface IAttributionClient
{
    void LogAdRevenue(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        IReadOnlyList<KeyValuePair<string, string>> additionalParameters);
}
