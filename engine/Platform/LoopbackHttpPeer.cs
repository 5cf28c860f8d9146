using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cannonball.Engine.Platform;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a port of its own), for stand-ins of outside services: it
/// reads each request whole, records it, and answers what the script gives, one request per
/// connection. It listens on the loopback address only and never on another interface.
/// </summary>
public sealed class LoopbackHttpPeer : IDisposable
{
    const int MaxRequestBytes = 1 << 20;

    readonly TcpListener listener;
    readonly Func<LoopbackRequest, LoopbackReply> script;
    readonly CancellationTokenSource stop = new();
    // a stopped peer keeps its port and resets every connection: no other peer on the machine (another test
    // process) can be handed the port and answer in its place; the port goes when the peer is disposed
    readonly CancellationTokenSource serving = new();
    readonly List<LoopbackRequest> requests = new();
    readonly Task loop;

    public LoopbackHttpPeer(Func<LoopbackRequest, LoopbackReply> script)
    {
        this.script = script;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public Uri Address => new($"http://127.0.0.1:{Port}/");

    /// <summary>The requests read so far, in arrival order.</summary>
    public IReadOnlyList<LoopbackRequest> Requests { get { lock (requests) return requests.ToArray(); } }
    public int RequestCount { get { lock (requests) return requests.Count; } }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            if (serving.IsCancellationRequested) Reset(client);
            else _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await Read(stream).ConfigureAwait(false);
                if (request == null) return;
                lock (requests) requests.Add(request);
                LoopbackReply reply;
                try { reply = script(request); }
                catch (Exception e) { reply = new LoopbackReply(500, "{\"error\":\"" + e.GetType().Name + "\"}"); }
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, serving.Token).ConfigureAwait(false);
                var body = Encoding.UTF8.GetBytes(reply.Body);
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {body.Length}\r\n"
                    + (reply.Location != null ? $"Location: {reply.Location.AbsoluteUri}\r\n" : "") + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(body, stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception) { /* a client that went away, or the peer stopping */ }
        }
    }

    static string Reason(int status) => status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };

    static async Task<LoopbackRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>(1024);
        var chunk = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(chunk).ConfigureAwait(false);
            if (n <= 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            if (buffer.Count > MaxRequestBytes) return null;
            headerEnd = IndexOfBlankLine(buffer);
        }
        var headText = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        var lines = headText.Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2) return null;
        var headers = new List<KeyValuePair<string, string>>();
        int length = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon <= 0) continue;
            var name = lines[i][..colon].Trim().ToLowerInvariant();
            var value = lines[i][(colon + 1)..].Trim();
            headers.Add(new(name, value));
            if (name == "content-length") int.TryParse(value, out length);
        }
        length = Math.Clamp(length, 0, MaxRequestBytes);
        int bodyStart = headerEnd + 4;
        while (buffer.Count - bodyStart < length)
        {
            int n = await stream.ReadAsync(chunk).ConfigureAwait(false);
            if (n <= 0) break;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        int available = Math.Min(length, buffer.Count - bodyStart);
        var body = available > 0 ? Encoding.UTF8.GetString(buffer.GetRange(bodyStart, available).ToArray()) : "";
        return new LoopbackRequest(first[0], first[1], headers, body);
    }

    static int IndexOfBlankLine(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    static void Reset(TcpClient client)
    {
        // no lingering: the close sends a reset, as a host with nothing on the port would
        try { client.Client.LingerState = new LingerOption(true, 0); }
        catch (SocketException) { }
        client.Dispose();
    }

    /// <summary>Stops serving: later connections are reset at once, and the port stays this peer's until it is disposed.</summary>
    public void Stop() => serving.Cancel();

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        serving.Cancel();
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        serving.Dispose();
        stop.Dispose();
    }
}
