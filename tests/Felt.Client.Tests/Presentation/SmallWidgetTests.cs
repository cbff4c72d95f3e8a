/*
 * Checks four small widgets on a headless host: the delayed busy panel, the loading animation, the
 * action log and the fading toggle captions. Each test builds its nodes by hand under one shared
 * screen node and assigns the fields a scene would fill. It then advances time with Frame, Step or
 * Tick, since behaviours do their work as the host runs, and reads the result from the nodes.
 */
using Felt.Client.Presentation.Widgets;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Presentation;

public sealed class SmallWidgetTests
{
    private readonly HeadlessHost _host = new();
    private readonly Node _screen;

    public SmallWidgetTests() => _screen = _host.AddRoot(new Node("Screen"));

    /// <summary>
    /// Names the pictures f0, f1 and so on, so a test can tell from the name which index is
    /// showing.
    /// </summary>
    private static Sprite[] Pictures(int count) => Enumerable.Range(0, count).Select(i => Sprite.Blank($"f{i}", 4, 4)).ToArray();

    [Fact]
    public void A_busy_panel_shows_its_images_only_after_its_delay()
    {
        var panel = _screen.AddChild("Busy");
        var background = panel.AddChild("Back").AddBehaviour<Image>();
        var spinner = panel.AddChild("Spinner").AddBehaviour<Image>();
        var loading = panel.AddBehaviour<LoadingPanel>();
        loading.background = background;
        loading.loadingImage = spinner;
        loading.animationSprites = Pictures(8);
        panel.SetActive(false);
        _host.Frame();

        panel.SetActive(true);
        _host.Step(0.4f);
        // Switching off and on restarts the delay. In total 0.8 s pass before the first check, but
        // just 0.4 s since the last activation, so the images stay hidden; at 0.6 s they must be
        // there.
        panel.SetActive(false);
        panel.SetActive(true);
        _host.Step(0.4f);
        Assert.False(spinner.Node.ActiveSelf);

        _host.Step(0.2f);
        Assert.True(spinner.Node.ActiveSelf && background.Node.ActiveSelf && loading.IsAnimating);
        panel.SetActive(false);
        // Hiding the panel also switches off the spinner's own node, so it does not flash up at
        // once on the next activation.
        Assert.False(spinner.Node.ActiveSelf);
    }

    /// <summary>
    /// The first picture shown is index 1, and index 0 appears after the last one. With four ticks
    /// per picture, 44 ticks give 11 pictures: f1 to f7, f0, then f1 to f3.
    /// </summary>
    [Fact]
    public void A_loading_animation_starts_at_picture_one_and_changes_at_most_forty_times_a_second()
    {
        var image = _screen.AddChild("Spin").AddBehaviour<Image>();
        var loading = image.Node.AddBehaviour<Loading>();
        var pictures = Pictures(8);
        loading.CurrentImage = image;
        loading.Animations = pictures;
        var shown = new List<string>();
        // Ticks of 10 ms: a picture lasts 0.025 s of countdown, so it changes on every fourth tick.
        for (var i = 0; i < 44; i++)
        {
            _host.Tick(0.01f);
            if (shown.Count == 0 || shown[^1] != image.Sprite?.Name)
                shown.Add(image.Sprite!.Name);
        }

        Assert.Equal(["f1", "f2", "f3", "f4", "f5", "f6", "f7", "f0", "f1", "f2", "f3"], shown.Take(11));
        // Take(11) above would hide a twelfth entry, so the count is what catches an animation
        // that runs too fast.
        Assert.Equal(11, shown.Count);
    }

    [Fact]
    public void The_action_log_is_a_ring_with_the_newest_line_on_top()
    {
        var list = _screen.AddChild("Log");
        var log = list.AddBehaviour<UserActionLog>();
        for (var i = 0; i < 3; i++)
        {
            var line = list.AddChild($"Line {i}");
            // Text present from the start, which must be gone once the log has written to all
            // three lines.
            line.AddChild("Text").AddBehaviour<Text>().Content = "scene text";
            line.AddBehaviour<ActionLog>();
        }

        // Lets the log and its lines start up before the first text is written.
        _host.Frame();
        foreach (var text in new[] { "one", "two", "three", "four" })
            log.Log(text);
        log.Log("five", new Color(255, 0, 0));

        // Child order is display order, top first. Five texts on three lines leave the last three,
        // and the list still has three children because lines are reused.
        var shown = list.Children.Select(c => c.GetBehaviourInChildren<Text>()!).ToList();
        Assert.Equal(["five", "four", "three"], shown.Select(t => t.Content));
        Assert.Equal(new Color(255, 0, 0), shown[0].Color);
    }

    [Fact]
    public void Toggle_captions_fade_unless_their_toggle_is_on()
    {
        var fade = _screen.AddBehaviour<ToggleGroupTextFade>();
        var toggles = new[] { _screen.AddChild("A").AddBehaviour<Toggle>(), _screen.AddChild("B").AddBehaviour<Toggle>() };
        var texts = new[] { _screen.AddChild("TA").AddBehaviour<Text>(), _screen.AddChild("TB").AddBehaviour<Text>() };
        // Toggles and captions belong together by index: B is on, so TB gets the normal colour and
        // TA the faded one.
        fade.toggles = toggles;
        fade.texts = texts;
        toggles[1].IsOn = true;
        _host.Frame();
        Assert.Equal((fade.faded, fade.normal), (texts[0].Color, texts[1].Color));
    }
}
