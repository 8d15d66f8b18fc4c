namespace Inkwheel.Platform.Web;

/// <summary>
/// Sends plain web requests for the game: a GET to an http or https address, on the thread pool,
/// with the outcome posted to the main thread. A request reads the status line and headers only,
/// never the body; redirects are not followed, so nothing is sent anywhere but the address given;
/// every request opens its own connection, so an answer always means the address was reachable
/// just now. A status of 400 or more counts as an error, as a refused connection or a timeout do.
/// </summary>
public sealed class WebRequests : IEngineSystem, IDisposable
{
    private readonly Engine _engine;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();

    private WebRequests(Engine engine)
    {
        _engine = engine;
        _client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline
        };
    }

    /// <summary>How long a request may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The engine's web requests, created and registered on first use.</summary>
    public static WebRequests Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = engine.GetSystem<WebRequests>();
        if (system is null)
        {
            system = new WebRequests(engine);
            engine.AddSystem(system);
        }

        return system;
    }

    /// <summary>True for an absolute http or https address, the only kind a request may go to.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Sends a GET to <paramref name="url"/> and returns at once; the result comes between later frames.</summary>
    /// <exception cref="ArgumentException"><paramref name="url"/> is not an absolute http or https address.</exception>
    public WebRequest Get(string url)
    {
        if (!IsWebAddress(url))
            throw new ArgumentException("A web request needs an absolute http or https address.", nameof(url));
        var request = new WebRequest();
        _ = SendAsync(request, new Uri(url, UriKind.Absolute));
        return request;
    }

    void IEngineSystem.Shutdown(Engine engine) => Dispose();

    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested)
            return;
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    private async Task SendAsync(WebRequest request, Uri uri)
    {
        int status = 0;
        string? error;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(RequestTimeout);
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            message.Headers.ConnectionClose = true;
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            error = status >= 400 ? $"HTTP status {status} ({response.StatusCode})" : null;
        }
        catch (OperationCanceledException)
        {
            error = _shutdown.IsCancellationRequested ? "cancelled at shutdown" : "timed out";
        }
        catch (HttpRequestException e)
        {
            error = e.HttpRequestError == HttpRequestError.Unknown ? "request failed" : e.HttpRequestError.ToString();
        }
        catch (ObjectDisposedException)
        {
            error = "cancelled at shutdown";
        }

        var code = status;
        var why = error;
        _engine.Post(() => request.Complete(code, why));
    }
}
