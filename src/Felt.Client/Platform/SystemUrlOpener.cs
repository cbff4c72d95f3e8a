using System.Diagnostics;
using Felt.Engine.Platform;

namespace Felt.Client.Platform;

/// <summary>
/// Opens web addresses in the system browser (xdg-open on Linux). Only http and https leave the
/// program, and the address goes as one argument, never through a shell.
/// </summary>
public sealed class SystemUrlOpener(AppLog log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            log.Warning($"Not opened, not a web address: {url}");
            return false;
        }

        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url }, UseShellExecute = false };
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {exception.Message}");
            return false;
        }
    }
}
