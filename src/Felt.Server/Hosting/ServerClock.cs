namespace Felt.Server.Hosting;

/// <summary>
/// The server's own clock. Held apart from the DI container's TimeProvider so that a test's
/// FakeTimeProvider moves only our time (tokens, reservations) and never the framework's.
/// </summary>
internal sealed class ServerClock(TimeProvider time)
{
    public TimeProvider Time { get; } = time;

    public DateTimeOffset Now => Time.GetUtcNow();

    public long NowMilliseconds => Time.GetUtcNow().ToUnixTimeMilliseconds();
}
