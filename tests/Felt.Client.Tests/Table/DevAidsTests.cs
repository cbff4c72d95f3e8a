/*
 * Checks the two developer keys, F1 for the robots' turn and the space bar for full screen, with
 * the DeveloperAids setting on and off. The setting lives in the static StaticInfo.Settings, so
 * Table replaces it before it builds a harness and Dispose puts the earlier value back.
 */
using Felt.Client.Session;
using Felt.Engine.Input;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class DevAidsTests : ProcessStateTest
{
    /// <summary>
    /// A field initializer runs before the base constructor and the test body, so this holds the
    /// settings as they were before the test.
    /// </summary>
    private readonly ClientSettings _settings = StaticInfo.Settings;

    public override void Dispose()
    {
        StaticInfo.Settings = _settings;
        base.Dispose();
    }

    private static TableHarness Table(bool aids)
    {
        // The with expression makes a changed copy and leaves the saved settings untouched.
        StaticInfo.Settings = StaticInfo.Settings with { DeveloperAids = aids };
        return new TableHarness(6);
    }

    [Fact]
    public void Each_release_of_f1_asks_the_robots_to_act_and_logs_the_answer()
    {
        var table = Table(aids: true);
        table.Host.TapKey(Key.F1);
        // The second tap comes while the first post is unanswered and must still send its own.
        table.Host.TapKey(Key.F1);
        var posts = table.Http.Pending.Where(p => p.Url == "http://server/API/v1/GAME/botsTurn").ToList();
        Assert.Equal(2, posts.Count);
        Assert.Equal(("=", "T0"), (posts[0].BodyText, posts[0].Header("TableId")));
        posts[0].Respond("done");
        table.Host.Frame();
        Assert.Contains("_end done", table.Log.Messages);
    }

    [Fact]
    public void The_space_bar_goes_full_screen_but_not_while_typing()
    {
        var table = Table(aids: true);
        table.Host.Click(table.Table.chatOpenButton!.Node);
        table.Host.Click(table.Table.chatBox!.Node);
        table.Host.TapKey(Key.Space);
        Assert.False(table.Host.Services.Screen.FullScreen);

        // Same key, but with the focus taken from the chat box, which shows that focus was what
        // held it back.
        table.Host.Focus(null);
        table.Host.TapKey(Key.Space);
        Assert.True(table.Host.Services.Screen.FullScreen);
    }

    [Fact]
    public void Without_the_setting_neither_key_does_anything()
    {
        var table = Table(aids: false);
        table.Host.TapKey(Key.F1);
        table.Host.TapKey(Key.Space);
        Assert.DoesNotContain(table.Http.Sent, r => r.Url.Contains("botsTurn", StringComparison.Ordinal));
        Assert.False(table.Host.Services.Screen.FullScreen);
    }
}
