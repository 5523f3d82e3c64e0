namespace Ironbay.Kits.Clients;

/// <summary>An analytics service: named events, some with string or number parameters.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and where it can, repairs) what the client needs; may complete on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The client's default application, which owns its settings and event log.</summary>
    AnalyticsApp GetDefaultApp();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
