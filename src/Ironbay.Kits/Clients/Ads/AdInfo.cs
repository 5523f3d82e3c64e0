namespace Ironbay.Kits.Clients;

/// <summary>What the mediation service tells about one ad: its unit, format, network and revenue in US dollars.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue);
