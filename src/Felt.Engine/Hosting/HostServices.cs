/*
 * Bundles the ports a Host reaches the platform through; a Host given none builds its own set, and
 * an object initializer or `with` swaps single ports while the rest keep their defaults or copied
 * references.
 */
using Felt.Engine.Input;
using Felt.Engine.Platform;

namespace Felt.Engine;

/// <summary>The platform a host runs on. Every port has a harmless in-memory default.</summary>
public sealed record HostServices
{
    public AppLog Log { get; init; } = new();
    /// <summary>
    /// Reports nothing, so the pointer stays null and InputRouter skips its hit test each tick.
    /// </summary>
    public IInputSource Input { get; init; } = new NoInput();
    public ITextMeasurer TextMeasurer { get; init; } = new FixedWidthTextMeasurer();
    public IHttpTransport Http { get; init; } = new UnreachableHttpTransport();
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public ICredentialStore Credentials { get; init; } = new MemoryCredentialStore();
    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
    public IAudio Audio { get; init; } = new SilentAudio();
    public IRandomSource Random { get; init; } = new SystemRandomSource();
    public IScreen Screen { get; init; } = new FixedScreen();
    public IWindowShell Window { get; init; } = new MemoryWindowShell();
    public IApplication Application { get; init; } = new HeadlessApplication();
}

/// <summary>No network: every request fails at once.</summary>
public sealed class UnreachableHttpTransport : IHttpTransport
{
    /// <summary>
    /// The callback runs before Send returns; Host.Send's callback only queues the result, so the
    /// handle still completes later, in DeliverAnswers. Status 0 matches what Host.Send queues when
    /// a transport throws.
    /// </summary>
    public void Send(HttpRequestSpec request, Action<HttpResult> finished) =>
        finished(new HttpResult(0, "No network transport is configured", []));
}
