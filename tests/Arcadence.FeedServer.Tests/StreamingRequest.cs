using System.Net.Sockets;
using System.Text;

namespace Arcadence.FeedServer.Tests;

/// <summary>A GET on a raw connection whose answer is read as it arrives, to see what is sent when.</summary>
internal sealed class StreamingRequest : IDisposable
{
    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly CancellationToken deadline;
    private readonly byte[] buffer = new byte[64 * 1024];

    private StreamingRequest(TcpClient tcp, CancellationToken deadline)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        this.deadline = deadline;
    }

    public static async Task<StreamingRequest> Send(Uri server, string target, CancellationToken deadline)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host, server.Port, deadline);
        var request = new StreamingRequest(tcp, deadline);
        await request.stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n\r\n"), deadline);
        return request;
    }

    /// <summary>Everything up to the blank line after the headers, with any body bytes that came in the same reads.</summary>
    public async Task<byte[]> ReadHeaders()
    {
        var received = new List<byte>();
        while (received.ToArray().AsSpan().IndexOf("\r\n\r\n"u8) < 0) received.AddRange(await ReadSome());
        return [.. received];
    }

    /// <summary>What one read brings: at least a byte, or an exception when the connection is closed.</summary>
    public async Task<byte[]> ReadSome()
    {
        int read = await stream.ReadAsync(buffer, deadline);
        if (read == 0) throw new EndOfStreamException("the server closed the connection");
        return buffer[..read];
    }

    public void Dispose() => tcp.Dispose();
}
