using System.Buffers;
using System.IO.Pipelines;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Starburn.Contracts;

namespace Starburn.Backend.Api;

/// <summary>
/// The web server refuses some requests itself, before any middleware or route sees them: a path holding %00,
/// bytes that no header may hold, a request line or headers past their limits, an unknown HTTP version. It
/// answers those with a bare status and an empty body. Every answer of the service carries the errors body,
/// so a filter on each connection gives those answers one too.
///
/// The filter holds back what the server writes while none of the connection's requests is inside the
/// application (the only time the server writes such an answer on its own), and when that is a complete
/// HTTP/1.x answer head of a 4xx or 5xx status with an empty body, it adds the body. Everything else passes
/// unchanged: the application's own answers are written while a request is inside it.
/// </summary>
public static class ServerRefusals
{
    private static readonly object Key = new();

    /// <summary>Puts the filter on every connection of the endpoint.</summary>
    public static void Use(ListenOptions listen) => listen.Use(next => async connection =>
    {
        var transport = connection.Transport;
        var output = new RefusalWriter(transport.Output);
        connection.Items[Key] = output;
        connection.Transport = new Duplex(transport.Input, output);
        try
        {
            await next(connection);
        }
        finally
        {
            connection.Transport = transport;
        }
    });

    /// <summary>Marks the request's connection as busy in the application until the result is disposed.</summary>
    public static IDisposable? Enter(HttpContext c) =>
        c.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(Key, out var w) == true && w is RefusalWriter writer ? writer.Enter() : null;

    /// <summary>The status with the errors object for a request refused as a whole.</summary>
    public static (int Status, string Field, string Message) Describe(int status) => status switch
    {
        StatusCodes.Status408RequestTimeout => (status, "request", "not received in time"),
        StatusCodes.Status411LengthRequired => (status, "request", "length required"),
        StatusCodes.Status414UriTooLong => (status, "request", $"request line longer than {MaxRequestLineBytes} bytes"),
        StatusCodes.Status431RequestHeaderFieldsTooLarge => (status, "request", $"headers larger than {MaxHeaderBytes} bytes or more than {MaxHeaderCount}"),
        StatusCodes.Status505HttpVersionNotsupported => (status, "request", "HTTP version not supported"),
        < 500 => (status, "request", "malformed request"),
        _ => (status, "server", "internal error"),
    };

    public const int MaxRequestLineBytes = 8 * 1024, MaxHeaderBytes = 16 * 1024, MaxHeaderCount = 100;

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input => input;
        public PipeWriter Output => output;
    }

    private sealed class RefusalWriter(PipeWriter inner) : PipeWriter
    {
        private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

        private readonly ArrayBufferWriter<byte> _held = new();
        private int _busy;
        private bool _holding; // where the memory handed out last belongs

        public IDisposable Enter()
        {
            Interlocked.Increment(ref _busy);
            return new Leave(this);
        }

        private sealed class Leave(RefusalWriter w) : IDisposable
        {
            private int _done;
            public void Dispose()
            {
                if (Interlocked.Exchange(ref _done, 1) == 0) Interlocked.Decrement(ref w._busy);
            }
        }

        private bool Idle => Volatile.Read(ref _busy) == 0;

        public override Memory<byte> GetMemory(int sizeHint = 0)
        {
            if (Choose()) return _held.GetMemory(sizeHint);
            return inner.GetMemory(sizeHint);
        }

        public override Span<byte> GetSpan(int sizeHint = 0)
        {
            if (Choose()) return _held.GetSpan(sizeHint);
            return inner.GetSpan(sizeHint);
        }

        private bool Choose()
        {
            _holding = Idle;
            if (!_holding) Release(); // what was held goes first, in order
            return _holding;
        }

        public override void Advance(int bytes)
        {
            if (_holding) _held.Advance(bytes);
            else inner.Advance(bytes);
        }

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
        {
            Release();
            return inner.FlushAsync(cancellationToken);
        }

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override void Complete(Exception? exception = null)
        {
            Release();
            inner.Complete(exception);
        }

        public override ValueTask CompleteAsync(Exception? exception = null)
        {
            Release();
            return inner.CompleteAsync(exception);
        }

        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;

        public override long UnflushedBytes => inner.UnflushedBytes + _held.WrittenCount;

        private void Release()
        {
            if (_held.WrittenCount == 0) return;
            var bytes = _held.WrittenSpan;
            inner.Write(WithBody(bytes) ?? bytes);
            _held.Clear();
        }

        /// <summary>The answer with the errors body added, or null when it is not a bare refusal.</summary>
        private static byte[]? WithBody(ReadOnlySpan<byte> answer)
        {
            if (!answer.StartsWith("HTTP/1."u8) || answer.IndexOf(HeadEnd) != answer.Length - HeadEnd.Length) return null;
            var lines = Encoding.Latin1.GetString(answer[..^HeadEnd.Length]).Split("\r\n");
            var status = lines[0].Split(' ');
            if (status.Length < 2 || !int.TryParse(status[1], out var code) || code < 400 || code > 599) return null;
            var kept = new List<string> { lines[0] };
            var empty = false;
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':');
                var name = colon < 0 ? line : line[..colon];
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) empty = line[(colon + 1)..].Trim() == "0";
                else if (!name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) kept.Add(line);
            }
            if (!empty) return null;
            var (_, field, message) = Describe(code);
            var body = JsonSerializer.SerializeToUtf8Bytes(ErrorAnswer.Of(field, message), Wire.Json);
            kept.Add("Content-Type: application/json; charset=utf-8");
            kept.Add($"Content-Length: {body.Length}");
            return [.. Encoding.Latin1.GetBytes(string.Join("\r\n", kept) + "\r\n\r\n"), .. body];
        }
    }
}
