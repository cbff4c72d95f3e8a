using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;

namespace Felt.Server.Tests.Profile;

/// <summary>The played world and one English browser, shared by the browser tests of a class.</summary>
public sealed class ProfileBrowserFixture : IAsyncLifetime
{
    private readonly List<(ChromeDriver Driver, string Folder)> _browsers = [];

    internal ProfileWorld World { get; private set; } = null!;

    internal ChromeDriver Driver { get; private set; } = null!;

    /// <summary>The address the client's "My Profile" opens: the server's own, with a slash.</summary>
    internal string ProfileUrl => World.Server.Host.ServerUrl + "/";

    public async Task InitializeAsync()
    {
        if (!Browser.OnCi && Browser.Unavailable is not null)
            return; // every test here is skipped
        World = await ProfileWorld.StartAsync();
        Driver = StartBrowser("en-GB");
    }

    internal ChromeDriver StartBrowser(string language)
    {
        var folder = Path.Combine(Path.GetTempPath(), "felt-browser-" + Guid.NewGuid().ToString("N"));
        var driver = Browser.Start(language, folder);
        _browsers.Add((driver, folder));
        return driver;
    }

    public async Task DisposeAsync()
    {
        foreach (var (driver, folder) in _browsers)
        {
            driver.Quit();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // chromium may still be writing its profile as it exits; the system cleans temp in time.
            }
        }
        if (World is not null)
            await World.DisposeAsync();
    }
}

/// <summary>Small steps on a page: wait for what the page shows, read texts, log in through the form.</summary>
internal static class Page
{
    public static IWebElement Wait(this IWebDriver driver, string css, int seconds = 10)
    {
        try
        {
            return new WebDriverWait(driver, TimeSpan.FromSeconds(seconds)).Until(d =>
                d.FindElements(By.CssSelector(css)).FirstOrDefault(e => e.Displayed))!;
        }
        catch (WebDriverTimeoutException)
        {
            var logs = string.Join("\n", driver.Manage().Logs.GetLog(LogType.Browser).Select(l => l.Message));
            Assert.Fail($"the page never showed {css}; it logged: {logs}; it shows: {driver.FindElement(By.TagName("main")).Text}");
            throw;
        }
    }

    public static void WaitFor(this IWebDriver driver, Func<IWebDriver, bool> condition, string what, int seconds = 10)
    {
        try
        {
            new WebDriverWait(driver, TimeSpan.FromSeconds(seconds)).Until(condition);
        }
        catch (WebDriverTimeoutException)
        {
            Assert.Fail("the page never showed " + what);
        }
    }

    public static string Text(this IWebDriver driver, string css) => driver.Wait(css).Text;

    public static void LogIn(this IWebDriver driver, string name, string password)
    {
        driver.Wait("#login-name").SendKeys(name);
        driver.FindElement(By.CssSelector("#login-password")).SendKeys(password);
        driver.FindElement(By.CssSelector("#login-button")).Click();
    }

    public static void Screenshot(this IWebDriver driver, string name) =>
        ((ITakesScreenshot)driver).GetScreenshot().SaveAsFile(Path.Combine(Browser.ScreenshotFolder, name + ".png"));

    /// <summary>Fetches a path of the site from inside the page, with its cookie; the status and the text.</summary>
    public static (long Status, string Text) Fetch(this IWebDriver driver, string path)
    {
        var answer = (IReadOnlyDictionary<string, object>?)((IJavaScriptExecutor)driver).ExecuteAsyncScript(
            "const done = arguments[arguments.length - 1];" +
            "fetch(arguments[0], { credentials: 'same-origin' }).then(async r => done({ status: r.status, text: await r.text() }))" +
            ".catch(e => done({ status: -1, text: String(e) }));", path) ?? throw new InvalidOperationException("the page gave no answer");
        return ((long)answer["status"], (string)answer["text"]);
    }
}
