/*
 * Answers analytics calls in memory: it records each call in a list, counter or property, and a
 * test sets Status or ThrowOnLog beforehand to choose the outcome.
 */
using Ironbay.Kits.Clients;

namespace Ironbay.Game.Tests;

/// <summary>An analytics client that remembers what it was asked.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public List<string> Events { get; } = [];

    public List<(string Name, AnalyticsParameter[] Parameters)> EventsWithParameters { get; } = [];

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public int DependencyChecks { get; private set; }

    /// <summary>
    /// Stays null until the switch is first called, which tells "never set" from false.
    /// </summary>
    public bool? CollectionEnabled { get; private set; }

    public Exception? ThrowOnLog { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        // The task is already complete, so an awaiting caller carries on without a wait.
        return Task.FromResult(Status);
    }

    public AnalyticsApp GetDefaultApp() => new("test", "");

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Throws before recording, so a failed event is not in Events.
    /// </summary>
    public void LogEvent(string name)
    {
        if (ThrowOnLog != null)
            throw ThrowOnLog;
        Events.Add(name);
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => EventsWithParameters.Add((name, parameters));
}
