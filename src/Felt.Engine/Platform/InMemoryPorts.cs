/*
 * Implements the platform ports in process memory, so engine code can run without storage, a
 * browser, a clipboard, a window or a sound device. The classes are independent of one another:
 * callers set up state through properties, run the code under test, then read back what was
 * recorded. Only the audio pair shares state, as channels write into the list of the object that
 * created them. Nothing here locks, so concurrent callers must synchronise themselves.
 */
namespace Felt.Engine.Platform;

/// <summary>Preferences that live only as long as the process.</summary>
public class MemoryPreferences : IPreferences
{
    /// <summary>
    /// A key lives in this map or in Ints, not both; the setters keep that rule, and a subclass
    /// filling the maps directly must too. Keys are case-sensitive.
    /// </summary>
    protected Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
    protected Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Strings.ContainsKey(key) || Ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Strings.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// No conversion between types: after SetString("a", "5"), GetInt("a", 1) returns 1 although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Ints.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        Ints.Remove(key);
        Strings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        Strings.Remove(key);
        Ints.Remove(key);
    }

    /// <summary>
    /// Nothing to flush here; a subclass can override this to persist both maps.
    /// </summary>
    public virtual void Save()
    {
    }
}

public sealed class MemoryCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string? Get(string key) => _values.GetValueOrDefault(key);

    public void Set(string key, string value) => _values[key] = value;

    public void Delete(string key) => _values.Remove(key);
}

/// <summary>Remembers what it was asked to open instead of opening it.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        // A refused address, such as one with an ftp scheme, is not recorded.
        if (!UrlPolicy.IsWebAddress(url))
            return false;
        Opened.Add(url);
        return true;
    }
}

public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text;
}

/// <summary>
/// Pass a seeded Random for a repeatable sequence; otherwise the process-wide shared one is used.
/// </summary>
public sealed class SystemRandomSource(Random? random = null) : IRandomSource
{
    private readonly Random _random = random ?? Random.Shared;

    /// <summary>
    /// An empty or reversed range yields its lower bound, so Range(5, 3) is 5, where Random.Next
    /// would throw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}

/// <summary>A window that is not there: focused unless told otherwise, counting the calls for attention.</summary>
public sealed class MemoryWindowShell : IWindowShell
{
    public bool IsFocused { get; set; } = true;
    public string Title { get; set; } = "";
    public int AttentionRequests { get; private set; }

    public void RequestAttention() => AttentionRequests++;
}

public sealed class FixedScreen(int width = 1280, int height = 720) : IScreen
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public bool FullScreen { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }
}

public sealed class HeadlessApplication(string version = "0.0.0") : IApplication
{
    public string Version { get; } = version;
    public bool RunInBackground { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Only raises a flag; execution continues after the call.
    /// </summary>
    public void Quit() => QuitRequested = true;
}

/// <summary>Plays nothing, but remembers what each channel was asked to play.</summary>
public sealed class SilentAudio : IAudio
{
    public float ListenerVolume { get; set; } = 1f;
    public bool NoDevice { get; set; }
    public List<(SilentChannel Channel, SoundClip Clip)> Played { get; } = [];

    public IAudioChannel CreateChannel() => new SilentChannel(this);

    public sealed class SilentChannel(SilentAudio owner) : IAudioChannel
    {
        public float Volume { get; set; } = 1f;
        public bool Mute { get; set; }
        /// <summary>
        /// Constant, so code waiting for a clip to end proceeds at once.
        /// </summary>
        public bool IsPlaying => false;

        /// <summary>
        /// Recorded even when muted or at zero volume, in call order across the owner's channels.
        /// </summary>
        public void Play(SoundClip clip) => owner.Played.Add((this, clip));

        public void Stop()
        {
        }
    }
}
