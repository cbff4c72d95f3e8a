namespace Felt.Client.Platform;

/// <summary>
/// Where Felt keeps its files, in the usual Linux folders: the debug log under
/// $XDG_STATE_HOME/felt, preferences and the key ring under $XDG_CONFIG_HOME/felt, the embedded
/// server's data under $XDG_DATA_HOME/felt/server.
/// </summary>
public sealed record ClientPaths(string StateFolder, string ConfigFolder, string ServerDataFolder)
{
    public string DebugLogFile => Path.Combine(StateFolder, "client.log");
    public string PreferencesFile => Path.Combine(ConfigFolder, "preferences.json");
    public string CredentialsFile => Path.Combine(ConfigFolder, "credentials.json");
    public string KeyRingFolder => Path.Combine(ConfigFolder, "keys");

    public static ClientPaths FromEnvironment(Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        var home = variable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string name, string fallback) =>
            variable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
        return new ClientPaths(
            Path.Combine(Xdg("XDG_STATE_HOME", ".local/state"), "felt"),
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), "felt"),
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), "felt", "server"));
    }
}
