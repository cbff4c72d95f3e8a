using System.Buffers;
using System.Buffers.Text;
using System.Text;
using Felt.Server.Hosting;
using Microsoft.AspNetCore.Http.Metadata;
using System.Reflection;

namespace Felt.Server.Api;

/// <summary>
/// A cached JSON answer with one live number in it: the milliseconds left of the current turn.
/// The answer is serialized once per table version with the number at 0; the digits are put in
/// when it is sent, so a poll between two moves shows the clock running without a new copy.
/// </summary>
internal sealed class TimedJson
{
    private static readonly byte[] Marker = Encoding.UTF8.GetBytes("\"TurnTimeLeft\":0");

    private TimedJson(byte[] body, int at, long deadline)
    {
        Body = body;
        At = at;
        Deadline = deadline;
    }

    public byte[] Body { get; }

    /// <summary>Where the 0 to replace stands, or -1 when no turn runs.</summary>
    public int At { get; }

    /// <summary>When the turn ends, in Unix milliseconds.</summary>
    public long Deadline { get; }

    public static TimedJson Of(byte[] body, DateTimeOffset? deadline)
    {
        if (deadline is not { } due)
            return new TimedJson(body, -1, 0);
        // The member comes before any player's record, so its first appearance is the table's own.
        var found = body.AsSpan().IndexOf(Marker);
        if (found < 0)
            throw new InvalidOperationException("The answer has no turn time to fill in.");
        return new TimedJson(body, found + Marker.Length - 1, due.ToUnixTimeMilliseconds());
    }

    /// <summary>An answer another server made, from its parts.</summary>
    public static TimedJson FromParts(byte[] body, int at, long deadline) => new(body, at, deadline);

    /// <summary>The length in bytes of the answer at <paramref name="now"/>.</summary>
    public int Length(long now)
    {
        if (At < 0)
            return Body.Length;
        Span<byte> digits = stackalloc byte[20];
        Utf8Formatter.TryFormat(Math.Max(0, Deadline - now), digits, out var length);
        return Body.Length - 1 + length;
    }

    /// <summary>Writes the answer as it reads at <paramref name="now"/> (Unix milliseconds) and returns its length.</summary>
    public int WriteTo(System.Buffers.IBufferWriter<byte> writer, long now)
    {
        if (At < 0)
        {
            writer.Write(Body);
            return Body.Length;
        }
        Span<byte> digits = stackalloc byte[20];
        Utf8Formatter.TryFormat(Math.Max(0, Deadline - now), digits, out var length);
        writer.Write(Body.AsSpan(0, At));
        writer.Write(digits[..length]);
        writer.Write(Body.AsSpan(At + 1));
        return Body.Length - 1 + length;
    }
}

/// <summary>Sends a <see cref="TimedJson"/> with the turn's time as it is at the moment of sending.</summary>
internal sealed class TimedJsonResult(TimedJson answer, ServerClock clock) : IResult, IStatusCodeHttpResult, IContentTypeHttpResult, IEndpointMetadataProvider
{
    private const string JsonUtf8 = "application/json; charset=utf-8";

    public int? StatusCode => StatusCodes.Status200OK;

    public string ContentType => JsonUtf8;

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = JsonUtf8;
        var now = clock.NowMilliseconds;
        response.ContentLength = answer.Length(now);
        answer.WriteTo(response.BodyWriter, now);
        await response.BodyWriter.FlushAsync(httpContext.RequestAborted);
    }

    public static void PopulateMetadata(MethodInfo method, EndpointBuilder builder) =>
        builder.Metadata.Add(new ProducesResponseTypeMetadata(StatusCodes.Status200OK, typeof(void), [JsonUtf8]));
}
