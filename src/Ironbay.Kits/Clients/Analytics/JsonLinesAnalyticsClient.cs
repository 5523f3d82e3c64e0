/*
 * Turns each event into one line through the shared log's formatter, appends it on the caller's
 * thread, then hands the same line to a pool task that posts it if a collector is set. The caller
 * never waits for the network and sees its result only through the two counters. Those counters
 * and the in-flight count are shared with the pool tasks, so they are changed with Interlocked and
 * read with Volatile.
 */
using System.Text;
using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// The analytics client: each event becomes one JSON line in the local event log. Where a collector
/// address is configured each line is also posted there, in the background and without retries: an
/// unreachable collector costs those lines, never a frame.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    public const string Source = "analytics";

    // Lines beyond this many unanswered posts are kept only locally.
    private const int MaxPostsInFlight = 8;
    /// <summary>
    /// Shared by every instance so connections are reused. A post that outlasts the timeout throws
    /// an OperationCanceledException, which counts as a failure.
    /// </summary>
    private static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly EventLog _log;
    private readonly Uri? _collector;
    private readonly string _appName;
    private int _postsInFlight;
    private int _forwarded;
    private int _forwardFailures;

    public JsonLinesAnalyticsClient(EventLog log, string? collectorAddress = null, Logger? logger = null, string appName = "Ironbay")
    {
        _log = log;
        _appName = appName;
        if (!string.IsNullOrWhiteSpace(collectorAddress))
        {
            if (AppServices.TryParseWebAddress(collectorAddress, out var uri))
                _collector = uri;
            else
                logger?.Warning($"The analytics collector address '{collectorAddress}' is not an http or https address; events stay in the local log.");
        }
    }

    public bool CollectionEnabled { get; private set; } = true;

    public Uri? CollectorAddress => _collector;

    /// <summary>Lines the collector accepted.</summary>
    public int ForwardedCount => Volatile.Read(ref _forwarded);

    /// <summary>
    /// Includes lines dropped at the in-flight limit, as well as refused and failed posts.
    /// </summary>
    public int ForwardFailures => Volatile.Read(ref _forwardFailures);

    /// <summary>
    /// The check opens the log for append, which also creates a missing folder or file, so it runs
    /// off the caller's thread.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => _log.IsWritable() ? DependencyStatus.Available : DependencyStatus.UnavailablePermission);

    public AnalyticsApp GetDefaultApp() => new(_appName, _log.Path);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!CollectionEnabled)
            return;
        // The callback writes inside an object that already holds time and source, so it must
        // close only what it opens. A number parameter "level" of 3 adds "parameters":{"level":3}.
        var line = _log.Format(Source, json =>
        {
            json.WriteString("event", name);
            if (parameters.Length == 0)
                return;
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.IsNumber)
                    json.WriteNumber(p.Name, p.Number);
                else
                    json.WriteString(p.Name, p.Text);
            }
            json.WriteEndObject();
        });
        // The append result is ignored, so a line the disk refuses is still posted.
        _log.Append(line);
        Forward(line);
    }

    private void Forward(string line)
    {
        if (_collector == null)
            return;
        // Counting before comparing stops two callers from both taking the last slot. With 8 in
        // flight the next caller gets 9, gives it back and records a failure.
        if (Interlocked.Increment(ref _postsInFlight) > MaxPostsInFlight)
        {
            Interlocked.Decrement(ref _postsInFlight);
            Interlocked.Increment(ref _forwardFailures);
            return;
        }
        var collector = _collector;
        _ = Task.Run(async () =>
        {
            try
            {
                using var content = new StringContent(line + "\n", Encoding.UTF8, "application/x-ndjson");
                using var response = await s_http.PostAsync(collector, content).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                    Interlocked.Increment(ref _forwarded);
                else
                    Interlocked.Increment(ref _forwardFailures);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                Interlocked.Increment(ref _forwardFailures);
            }
            finally
            {
                // Without this release on every outcome, eight finished posts would block all
                // later forwarding.
                Interlocked.Decrement(ref _postsInFlight);
            }
        });
    }
}
