namespace Inkwheel.Platform.Web;

/// <summary>
/// One GET sent by <see cref="WebRequests"/>. Its result arrives on the main thread between
/// frames, so a timed sequence can wait for <see cref="IsDone"/> without ever blocking a frame.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest()
    {
    }

    /// <summary>True once an answer, a failure or the timeout has come back.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The answer's HTTP status; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed (no network, refused, timed out, an error status); null when it succeeded or is still running.</summary>
    public string? Error { get; private set; }

    internal void Complete(int statusCode, string? error)
    {
        StatusCode = statusCode;
        Error = error;
        IsDone = true;
    }
}
