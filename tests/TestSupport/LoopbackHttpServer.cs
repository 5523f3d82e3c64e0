using System.Net;
using System.Net.Sockets;
using Ironbay.Engine;

namespace Ironbay.TestSupport;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port, so network code is tested without the outside
/// world. It answers every request with <see cref="Status"/> and keeps the bodies it was sent.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly List<string> _bodies = [];
    private int _requests;

    public LoopbackHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/";

    /// <summary>The status code of every answer from now on.</summary>
    public int Status { get; set; } = 200;

    /// <summary>How long the server waits before answering.</summary>
    public TimeSpan Delay { get; set; }

    public int RequestCount => Volatile.Read(ref _requests);

    public IReadOnlyList<string> Bodies
    {
        get
        {
            lock (_bodies)
                return _bodies.ToArray();
        }
    }

    /// <summary>An address on which nothing listens: connections are refused at once.</summary>
    public static string RefusingAddress() => $"http://127.0.0.1:{FreePort()}/";

    public void Dispose()
    {
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream))
            {
                var body = await reader.ReadToEndAsync();
                lock (_bodies)
                    _bodies.Add(body);
            }
            if (Delay > TimeSpan.Zero)
                await Task.Delay(Delay);
            Interlocked.Increment(ref _requests);
            context.Response.StatusCode = Status;
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
        {
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

public static class RuntimeStepping
{
    /// <summary>Steps frames until <paramref name="done"/> holds, letting background work (a loopback
    /// answer) arrive between frames; fails after a generous real-time limit.</summary>
    public static void StepUntil(this Runtime runtime, Func<bool> done, int maxMilliseconds = 10000)
    {
        var limit = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit)
                throw new TimeoutException("The runtime never reached the awaited state.");
            runtime.StepFrames(1);
            Thread.Sleep(1);
        }
    }
}
