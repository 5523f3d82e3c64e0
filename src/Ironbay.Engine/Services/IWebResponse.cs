namespace Ironbay.Engine;

/// <summary>The answer to a web request as a timed sequence sees it: it yields the request, then reads
/// the status once <see cref="IAsyncOperation.IsDone"/> holds.</summary>
public interface IWebResponse : IAsyncOperation
{
    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    int StatusCode { get; }

    /// <summary>True after a network error, a refused address or a timeout.</summary>
    bool IsError { get; }
}
