/*
 * Runs web requests against a local HTTP server and checks how status codes, connection failures
 * and unusable addresses come back to the caller. A request finishes only while the host runs
 * frames, so the tests pump frames through RunUntil before reading its result.
 */
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Web;

namespace Inkwheel.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case has its own server and request log.
    /// </summary>
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    [Theory]
    [InlineData(200, 200, false)]
    [InlineData(204, 204, false)]
    [InlineData(302, 302, false)]
    [InlineData(404, 404, true)]
    [InlineData(503, 503, true)]
    public void AGetReportsTheStatusAndCountsAnErrorStatusAsAnError(int answered, int status, bool failed)
    {
        _server.Status = answered;
        // Matters for the 302 case: following this redirect would lose the 302 expected below.
        _server.Location = "http://127.0.0.1:1/elsewhere";
        using var host = TestHosts.Empty();

        var request = WebRequests.Of(host.Engine).Get(_server.Url);

        Assert.False(request.IsDone, "the result comes between later frames, never inside the call");
        Assert.True(LocalHttpServer.RunUntil(host, () => request.IsDone), "the request should finish");
        Assert.Equal((status, failed), (request.StatusCode, request.Error is not null));
        Assert.Equal(["GET /check HTTP/1.1"], _server.Requests);
    }

    [Fact]
    public void ARefusedConnectionIsAnErrorWithoutAStatus()
    {
        // Stopping first leaves the URL readable but nobody answering, so the status stays 0.
        _server.Stop();
        using var host = TestHosts.Empty();

        var request = WebRequests.Of(host.Engine).Get(_server.Url);

        Assert.True(LocalHttpServer.RunUntil(host, () => request.IsDone), "a refused connection should finish the request");
        Assert.Equal(0, request.StatusCode);
        Assert.NotNull(request.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("127.0.0.1:80")]
    [InlineData("")]
    public void OnlyAbsoluteWebAddressesAreSent(string url)
    {
        using var host = TestHosts.Empty();

        Assert.False(WebRequests.IsWebAddress(url));
        // A bad address throws from Get itself, unlike a refused connection, which ends up in
        // Error.
        Assert.Throws<ArgumentException>(() => WebRequests.Of(host.Engine).Get(url));
    }
}
