namespace Felt.LoadGen;

/// <summary>
/// The clients' tokens from an earlier run against the same server, one "name TAB header" a
/// line. The file holds live credentials of the load's accounts: it is written for the owner only.
/// </summary>
internal static class KnownTokens
{
    public static Dictionary<string, string> Read(string path)
    {
        var tokens = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return tokens;
        foreach (var line in File.ReadLines(path))
            if (line.Split('\t') is [var name, var header])
                tokens[name] = header;
        return tokens;
    }

    public static void Write(string path, IEnumerable<SimulatedClient> clients)
    {
        var merged = Read(path);
        foreach (var client in clients)
            merged[client.Name] = client.Authorization;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        foreach (var (name, header) in merged)
            writer.WriteLine(name + "\t" + header);
    }
}
