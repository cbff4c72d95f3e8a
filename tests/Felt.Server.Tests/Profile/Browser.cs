using System.Runtime.InteropServices;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Felt.Server.Tests.Profile;

/// <summary>
/// The system's chromium, headless, through the system's chromedriver: found on PATH, or at
/// FELT_CHROMIUM and FELT_CHROMEDRIVER. Nothing is downloaded. Without them the browser tests
/// are skipped, except on CI, where a missing browser fails them.
/// </summary>
internal static class Browser
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Chromium => Setting("FELT_CHROMIUM") ?? Find("chromium") ?? Find("chromium-browser");

    public static string? Driver => Setting("FELT_CHROMEDRIVER") ?? Find("chromedriver");

    /// <summary>Why the browser tests cannot run here, or null.</summary>
    public static string? Unavailable => Chromium is null || Driver is null
        ? "No browser: chromium and chromedriver are not on PATH (apt-get install chromium chromium-driver)"
        : null;

    /// <summary>A fresh browser with its own profile folder, in <paramref name="language"/>.</summary>
    public static ChromeDriver Start(string language, string profileFolder)
    {
        if (Unavailable is { } reason)
            throw new InvalidOperationException(reason);
        var options = new ChromeOptions { BinaryLocation = Chromium };
        options.AddArguments("--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--disable-dev-shm-usage", "--window-size=1280,900",
            "--user-data-dir=" + profileFolder, "--lang=" + language);
        options.AddUserProfilePreference("intl.accept_languages", language);
        // Chromium's sandbox refuses to start as root; a normal user keeps it.
        if (geteuid() == 0)
            options.AddArgument("--no-sandbox");
        var service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(Driver)!, Path.GetFileName(Driver)!);
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        var driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        driver.Manage().Timeouts().AsynchronousJavaScript = TimeSpan.FromSeconds(10);
        return driver;
    }

    /// <summary>Where screenshots go: FELT_SCREENSHOTS, else a folder under the system's temporary one.</summary>
    public static string ScreenshotFolder
    {
        get
        {
            var folder = Environment.GetEnvironmentVariable("FELT_SCREENSHOTS") is { Length: > 0 } chosen ? chosen : Path.Combine(Path.GetTempPath(), "felt-profile-screens");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    private static string? Setting(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } path && File.Exists(path) ? path : null;

    private static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);

    [DllImport("libc")]
#pragma warning disable SYSLIB1054 // a call without arguments needs no marshalling code
    private static extern uint geteuid();
#pragma warning restore SYSLIB1054
}

/// <summary>A test that needs the browser: skipped without one, except on CI.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (!Browser.OnCi && Browser.Unavailable is { } reason)
            Skip = reason;
    }
}
