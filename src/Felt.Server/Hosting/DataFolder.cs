/*
 * Turns the configured folder, or a per-user default when that is null or blank, into an absolute
 * path and makes sure the directory exists, since FeltServerApp.Build then opens the database file
 * inside it to take the lock.
 */
namespace Felt.Server.Hosting;

/// <summary>Where the database lives: the given folder, or $XDG_DATA_HOME/felt/server.</summary>
internal static class DataFolder
{
    public static string Resolve(string? configured, Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        var folder = string.IsNullOrWhiteSpace(configured) ? Default(variable) : configured;
        folder = Path.GetFullPath(folder);
        // A folder that already exists keeps its permissions; the owner-only mode below goes to a
        // directory created here.
        if (Directory.Exists(folder))
            return folder;
        try
        {
            // Password hashes and tokens live here: only the owner may look in.
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartRefusedException($"The data folder {folder} cannot be created: {e.Message}", e);
        }
        return folder;
    }

    public static string Default(Func<string, string?> variable)
    {
        var home = variable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative XDG_DATA_HOME counts as unset. With HOME=/home/me and no XDG_DATA_HOME the
        // result is /home/me/.local/share/felt/server.
        var data = variable("XDG_DATA_HOME") is { Length: > 0 } x && Path.IsPathRooted(x) ? x : Path.Combine(home, ".local", "share");
        return Path.Combine(data, "felt", "server");
    }
}
