namespace Ironbay.Kits.Clients;

/// <summary>The application an analytics client reports for.</summary>
public sealed record AnalyticsApp(string Name, string? EventLogPath);
