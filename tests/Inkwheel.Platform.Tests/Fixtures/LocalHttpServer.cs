using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 only: it answers every request with <see cref="Status"/> and no
/// body, and records each request line. <see cref="Stop"/> closes the port (connections are then
/// refused), <see cref="Start"/> listens on the same port again.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private TcpListener? _listener;
    private CancellationTokenSource? _stop;
    private Task? _loop;

    public LocalHttpServer() => Start();

    public int Port { get; private set; }

    /// <summary>The address to check.</summary>
    public string Url => $"http://127.0.0.1:{Port}/check";

    /// <summary>The status every answer carries.</summary>
    public int Status { get; set; } = 204;

    /// <summary>A Location header to send (for redirects); none when null.</summary>
    public string? Location { get; set; }

    /// <summary>Request lines received ("GET /check HTTP/1.1"), oldest first.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Runs frames (with short real sleeps, since the answers come from other threads) until the condition holds or the real-time limit passes.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
                return true;
            host.Frame();
            Thread.Sleep(2);
        }

        return condition();
    }

    public void Start()
    {
        if (_listener is not null)
            return;
        var listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _listener = listener;
        _stop = new CancellationTokenSource();
        _loop = Serve(listener, _stop.Token);
    }

    public void Stop()
    {
        if (_listener is null)
            return;
        _stop!.Cancel();
        _listener.Stop();
        try
        {
            _loop!.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
        _listener = null;
    }

    public void Dispose() => Stop();

    private async Task Serve(TcpListener listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    await Answer(client.GetStream(), stop);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
                {
                }
            }
        }
    }

    private async Task Answer(NetworkStream stream, CancellationToken stop)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (head.Length < 8192 && !head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, stop);
            if (read == 0)
                break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        var text = head.ToString();
        var end = text.IndexOf("\r\n", StringComparison.Ordinal);
        Requests.Enqueue(end >= 0 ? text[..end] : text);
        var location = Location is null ? "" : $"Location: {Location}\r\n";
        var answer = $"HTTP/1.1 {Status} Test\r\nContent-Length: 0\r\nConnection: close\r\n{location}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop);
    }
}
