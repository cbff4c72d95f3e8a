using System.Diagnostics;

namespace Felt.Engine.Raylib.Text;

/// <summary>Finds font files through fontconfig, as the desktop itself would.</summary>
internal static class FontLocator
{
    public const string Family = "DejaVu Sans";

    /// <summary>
    /// The regular and bold files. An override may be a file (its bold is looked for beside it) or a
    /// family name for fontconfig; without one, DejaVu Sans. Both lookups run at once.
    /// </summary>
    public static (string? Regular, string? Bold) Find(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath) && File.Exists(overridePath))
            return (overridePath, BoldBeside(overridePath) ?? overridePath);
        var family = string.IsNullOrWhiteSpace(overridePath) ? Family : overridePath.Trim();
        var bold = Task.Run(() => Match(family + ":bold"));
        var regular = Match(family);
        return (regular, bold.GetAwaiter().GetResult() ?? regular);
    }

    private static string? BoldBeside(string regular)
    {
        var directory = Path.GetDirectoryName(regular) ?? ".";
        var name = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        foreach (var candidate in new[] { $"{name}-Bold{extension}", $"{name}Bold{extension}", $"{name}-bold{extension}", $"{name}bd{extension}" })
        {
            var path = Path.Combine(directory, candidate);
            if (File.Exists(path))
                return path;
        }

        return null;
    }

    /// <summary>The file fontconfig picks for a pattern, when that file exists and really is that family.</summary>
    private static string? Match(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{family}\n%{file}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            });
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000) || process.ExitCode != 0)
                return null;
            var lines = output.Split('\n');
            if (lines.Length < 2 || !File.Exists(lines[1]))
                return null;
            // fontconfig always answers with something; a different family is not the font asked for.
            var wanted = pattern.Split(':')[0];
            return lines[0].Split(',').Any(f => f.Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase)) ? lines[1] : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
