/*
 * Listens on a loopback port picked by the system and handles connections one at a time in a
 * background loop that the constructor starts. For each connection the loop raises the counter,
 * reads one full request, then either closes with a reset or writes the fixed answer. The counter
 * decides which, and the tests read it from their own thread through Accepted. Dispose cancels the
 * token and stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quendry.Tests.Web;

/// <summary>
/// A loopback server that resets the first <c>drops</c> connections as soon as it accepts them (the
/// client sees a connection error), then answers every request with a JSON body.
/// </summary>
internal sealed class DroppingServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly int _drops;
    private readonly string _answer;
    private int _accepted;

    public DroppingServer(int drops, string answer)
    {
        _drops = drops;
        _answer = answer;
        // The port is assigned when the listener starts, so Address can be built only after this
        // call.
        _listener.Start();
        Address = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public string Address { get; }

    public int Accepted => Volatile.Read(ref _accepted);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                // With drops = 2, connections 1 and 2 are reset and connection 3 is answered. A
                // connection that closes before sending a full request is counted too.
                bool drop = Interlocked.Increment(ref _accepted) <= _drops;
                try
                {
                    // The whole request is read first, so the client has sent it and can't quietly send it again.
                    if (!await ReadRequestAsync(client.GetStream()))
                    {
                        continue;
                    }

                    if (drop)
                    {
                        // A linger time of zero makes the close at the end of the using block send
                        // a reset, which the client sees as a connection error.
                        client.Client.LingerState = new LingerOption(true, 0);
                        continue;
                    }

                    await AnswerAsync(client.GetStream());
                }
                catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException)
                {
                }
            }
        }
    }

    private async Task<bool> ReadRequestAsync(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[4096];
        int contentLength = -1;
        int headerEnd = -1;
        // If the blank line starts at index 100 and Content-Length is 20, reading goes on until
        // 124 characters are there.
        while (headerEnd < 0 || request.Length < headerEnd + 4 + Math.Max(contentLength, 0))
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
            {
                return false;
            }

            request.Append(Encoding.UTF8.GetString(buffer, 0, read));
            string text = request.ToString();
            // The whole text is searched again after each read, because the separator may be split
            // between two reads.
            headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (headerEnd >= 0 && contentLength < 0)
            {
                string? header = text[..headerEnd].Split("\r\n").FirstOrDefault(static l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
                contentLength = header is null ? 0 : int.Parse(header["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return true;
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        byte[] body = Encoding.UTF8.GetBytes(_answer);
        // Closing after each answer makes the client open a new connection for its next request,
        // so Accepted counts attempts.
        string head = "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        await stream.WriteAsync(body, _stop.Token);
    }
}
