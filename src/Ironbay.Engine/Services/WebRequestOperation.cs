namespace Ironbay.Engine;

/// <summary>
/// A plain GET request. It runs off the main thread; its completion only writes this object's fields,
/// and <see cref="IsDone"/> is published last, so the main thread reading <see cref="IsDone"/> then the
/// result always sees a whole answer. A timed sequence can yield it.
/// </summary>
public sealed class WebRequestOperation : IWebResponse
{
    /// <summary>How long a request waits for an answer when given no time.</summary>
    public const float DefaultTimeoutSeconds = 10f;

    // One client for the whole process: sockets are pooled, and no request waits on another.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private volatile bool _isDone;
    private int _statusCode;
    private bool _isError;
    private string _error = "";

    private WebRequestOperation(string address) => Address = address;

    /// <summary>The address asked.</summary>
    public string Address { get; }

    /// <inheritdoc/>
    public bool IsDone => _isDone;

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int StatusCode => _isDone ? _statusCode : 0;

    /// <summary>True after a network error, a refused address or a timeout.</summary>
    public bool IsError => _isDone && _isError;

    /// <summary>What went wrong; empty when nothing did.</summary>
    public string Error => _isDone ? _error : "";

    internal static WebRequestOperation Start(string address, float timeoutSeconds)
    {
        var operation = new WebRequestOperation(address);
        if (!AppServices.TryParseWebAddress(address, out var uri))
        {
            operation.Complete(0, true, $"'{address}' is not an http or https address");
            return operation;
        }
        float timeout = float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? timeoutSeconds : DefaultTimeoutSeconds;
        // Even name resolution happens on the pool, so a dead network never holds up a frame.
        _ = Task.Run(() => operation.RunAsync(uri, TimeSpan.FromSeconds(timeout)));
        return operation;
    }

    private async Task RunAsync(Uri uri, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            Complete((int)response.StatusCode, false, "");
        }
        catch (OperationCanceledException)
        {
            Complete(0, true, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever goes wrong on the worker, the request ends as a failure: a waiting sequence
            // must never wait for ever.
            Complete(0, true, e.Message);
        }
    }

    private void Complete(int statusCode, bool isError, string error)
    {
        _statusCode = statusCode;
        _isError = isError;
        _error = error;
        _isDone = true;
    }
}
