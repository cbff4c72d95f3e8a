/*
 * Checks how the client compares its own version with the server's. Opening the login screen sends
 * the request by itself, and the harness then supplies the answer that decides whether the update
 * panel shows. CompareVersions asks in the same way but hands the result to a callback. Since the
 * requests are answered by hand, a test must open the screen before it can answer.
 */
using Felt.Client.Session;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class AppVersionTests : ProcessStateTest
{
    private static string Answer(string version, string link = "https://felt.example/get") =>
        $"{{\"Version\":\"{version}\",\"DownloadLink\":\"{link}\"}}";

    /// <summary>
    /// Parts compare as numbers, so 1.0.3 is older than 1.0.10, and a missing part ranks below
    /// zero, so 1.2 is older than 1.2.0. A version that does not read on either side, such as
    /// "1.x", five parts or a lone "1", shows no panel.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", "1.0.10", true)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.9.9", "2.0", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.10", "1.9.99.1", false)]
    [InlineData("1.0.0", "1.x", false)]
    [InlineData("1.0.0", "-1.0", false)]
    [InlineData("1.0.0", "1.0.0.0.1", false)]
    [InlineData("1", "2.0", false)]
    public void The_login_screen_shows_the_update_panel_only_for_an_older_installed_version(string installed, string server, bool shown)
    {
        var client = new ClientHarness(version: installed);
        StaticInfo.Token = "";
        client.OpenLogin();
        var request = client.Http.Single("getAppVersion");
        // The whole list is compared, so any further header on this request fails the test.
        Assert.Equal([new("Version", "")], request.Request.Headers);

        client.Answer(Endpoints.AppVersion, Answer(server));
        Assert.Equal(shown, client.Shown("Login/UpdatePanel"));
    }

    [Theory]
    [InlineData("1.0.3", "1.0.10", -1)]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("2.0.0", "2.0.0", 0)]
    [InlineData("2.1", "2.0.7", 1)]
    public void The_comparison_reaches_the_callback_as_a_sign(string installed, string server, int sign)
    {
        var client = new ClientHarness(version: installed);
        client.OpenLogin();
        var manager = client.Get<AppVersionManager>("Login/VersionCheck");
        var results = new List<int>();
        manager.CompareVersions(results.Add);
        client.Answer(Endpoints.AppVersion, Answer(server));

        // Only the sign of the result counts, not its size. Assert.Single also proves that the
        // callback ran once.
        Assert.Equal(sign, Math.Sign(Assert.Single(results)));
    }

    [Fact]
    public void Unreadable_answers_and_versions_call_nothing_back_and_say_so_in_the_log()
    {
        var client = new ClientHarness();
        client.OpenLogin();
        var manager = client.Get<AppVersionManager>("Login/VersionCheck");
        var results = new List<int>();
        manager.CompareVersions(results.Add);
        // The two answers fail at different stages: the first is an error status, the second a
        // readable record whose version is not a number.
        client.Answer(Endpoints.AppVersion, Felt.Engine.Platform.ManualHttpTransport.Status(502));
        manager.CompareVersions(results.Add);
        client.Answer(Endpoints.AppVersion, Answer("one.two"));

        // A failed check is silent towards the caller, so code that passes a callback must not
        // count on being called.
        Assert.Empty(results);
        Assert.Contains(client.Log.Messages, m => m.StartsWith("ERROR VersionAnswerModel does not read", StringComparison.Ordinal));
        Assert.False(client.Shown("Login/UpdatePanel"));
    }

    [Theory]
    [InlineData("https://felt.example/setup.exe", true)]
    [InlineData("http://felt.example/setup", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_update_button_opens_only_a_web_address_from_the_answer(string link, bool opened)
    {
        // An opener that would open anything: the screen itself must refuse what is not a web address.
        var opener = new PermissiveOpener();
        var client = new ClientHarness(version: "1.0.0", opener: opener);
        client.OpenLogin();
        // Version 9.0 is newer than 1.0.0 in each row, so the panel is there to click and only the
        // link decides the outcome.
        client.Answer(Endpoints.AppVersion, Answer("9.0", link));
        client.Host.Click("Login/UpdatePanel/Update");

        Assert.Equal(opened ? [link] : [], opener.Opened);
    }

    private sealed class PermissiveOpener : Felt.Engine.Platform.IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            // Records the address before accepting it, so one missing from the list was stopped
            // before it reached the opener.
            Opened.Add(url);
            return true;
        }
    }
}
