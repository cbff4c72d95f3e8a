namespace Felt.Engine.Platform;

/// <summary>Strings and integers by key, kept between runs.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Writes pending changes to storage.</summary>
    void Save();
}

/// <summary>Secrets by key, stored encrypted.</summary>
public interface ICredentialStore
{
    string? Get(string key);
    void Set(string key, string value);
    void Delete(string key);
}

/// <summary>Opens an address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be opened.</summary>
    bool Open(string url);
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>Uniform random integers.</summary>
public interface IRandomSource
{
    /// <summary>A value in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>The display the canvas is shown on.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    bool FullScreen { get; set; }
    void SetResolution(int width, int height, bool fullScreen);
}

/// <summary>The window as the window system sees it: whether it has the focus, its title, a call for attention.</summary>
public interface IWindowShell
{
    bool IsFocused { get; }
    string Title { get; set; }

    /// <summary>Asks the window system to mark the window as wanting the player; a system without the means ignores it.</summary>
    void RequestAttention();
}

public interface IApplication
{
    string Version { get; }
    bool RunInBackground { get; set; }
    void Quit();
}
