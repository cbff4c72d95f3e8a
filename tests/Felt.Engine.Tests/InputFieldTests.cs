/*
 * Drives two text fields, Login and a masked Password, through injected clicks, typing and keys on
 * a headless host, and checks text, focus, clipboard and caret. The constructor builds both
 * through Field, which also records their EndEdit and Submit events in one shared list, so tests
 * can check the order of events across fields. Caret tests look at the draw list, as blinking
 * shows only in what is drawn.
 */
using System.Numerics;
using Felt.Engine.Input;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

public sealed class InputFieldTests
{
    private readonly HeadlessHost _host;
    private readonly InputField _login;
    private readonly InputField _password;
    private readonly MemoryClipboard _clipboard = new();
    /// <summary>
    /// Entries look like "Login.end:alice" and stand in the order the events fired. Comparing the
    /// whole list also catches events that should not have come.
    /// </summary>
    private readonly List<string> _events = [];

    public InputFieldTests()
    {
        _host = new HeadlessHost(new HostServices { Clipboard = _clipboard });
        var screen = _host.AddRoot(new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) });
        _login = Field(screen, "Login", new Vector2(640, 400));
        _password = Field(screen, "Password", new Vector2(640, 340));
        _password.Masked = true;
        _host.Frame();
    }

    private InputField Field(Node parent, string name, Vector2 at)
    {
        var node = parent.AddChild(name, 300, 36);
        node.Position = at;
        var text = node.AddChild("Text", 300, 36).AddBehaviour<Text>();
        var field = node.AddBehaviour<InputField>();
        field.TextComponent = text;
        field.EndEdit += value => _events.Add($"{name}.end:{value}");
        field.Submit += value => _events.Add($"{name}.submit:{value}");
        return field;
    }

    [Fact]
    public void Typing_goes_to_the_clicked_field_and_a_masked_field_shows_only_the_mask()
    {
        // No field has been clicked yet, so this text must not turn up in either of them.
        _host.Type("ignored");
        _host.Click("Screen/Login");
        _host.Type("alice");
        _host.Click("Screen/Password");
        _host.Type("s3cret");

        Assert.Equal("alice", _login.Text);
        Assert.Equal("s3cret", _password.Text);
        Assert.Equal("******", _password.TextComponent!.Content);
        Assert.Equal(["Login.end:alice"], _events);
        Assert.True(_host.Input.IsTextFieldFocused);
    }

    [Fact]
    public void Backspace_deletes_once_on_a_tap_and_repeats_while_held()
    {
        _host.Click("Screen/Login");
        _host.Type("abcdefghijklmnopqrstuvwxyz");
        _host.TapKey(Key.Backspace);
        Assert.Equal(25, _login.Text.Length);

        // The hold lasts 0.5 s and ten repeat intervals, with a millisecond on top against
        // rounding. From 25 letters, 11 or 12 deletions leave 14 or 13.
        _host.HoldKey(Key.Backspace, 0.5f + 10 * InputState.RepeatInterval + 0.001f);
        Assert.InRange(_login.Text.Length, 13, 14);
    }

    [Fact]
    public void Caret_keys_edit_in_the_middle_and_the_limit_holds()
    {
        _login.CharacterLimit = 6;
        _host.Click("Screen/Login");
        // The text goes from "abd" to "abcd" by typing before the d, then to "bcd" by Home and
        // Delete. At the end only "efg" still fits the limit of 6; the rest is dropped.
        _host.Type("abd");
        _host.TapKey(Key.Left);
        _host.Type("c");
        _host.TapKey(Key.Home);
        _host.TapKey(Key.Delete);
        _host.TapKey(Key.End);
        _host.Type("efghij\n");
        Assert.Equal("bcdefg", _login.Text);
    }

    [Fact]
    public void Tab_moves_to_the_next_field_and_Return_submits_and_lets_go()
    {
        _host.Click("Screen/Login");
        _host.Type("bob");
        _host.TapKey(Key.Tab);
        _host.Type("pw");
        _host.TapKey(Key.Return);

        Assert.Equal("pw", _password.Text);
        // Tab only ends the edit, while Return submits first and ends it afterwards.
        Assert.Equal(["Login.end:bob", "Password.submit:pw", "Password.end:pw"], _events);
        Assert.False(_host.Input.IsTextFieldFocused);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_and_a_masked_field_refuses_to_copy()
    {
        _clipboard.SetText("line\none");
        _host.Click("Screen/Login");
        _host.Injected.Press(Key.LeftControl);
        _host.TapKey(Key.V);
        _host.Injected.Release(Key.LeftControl);
        _host.Frame();
        // The field has a single line, so the line break in the pasted text is left out.
        Assert.Equal("lineone", _login.Text);

        _host.Click("Screen/Password");
        _host.Type("hidden");
        // A known text is put in place first; finding it unchanged proves that the copy wrote
        // nothing.
        _clipboard.SetText("kept");
        _host.Injected.Press(Key.LeftControl);
        _host.TapKey(Key.C);
        Assert.Equal("kept", _clipboard.GetText());
    }

    [Fact]
    public void A_field_that_is_hidden_lets_go_of_the_keyboard()
    {
        _host.Click("Screen/Login");
        _login.Node.SetActive(false);
        _host.Type("x");
        Assert.False(_host.Input.IsTextFieldFocused);
        Assert.Equal("", _login.Text);
    }

    /// <summary>
    /// The first three times catch the caret on, off and on again. The last two lie past
    /// CaretBlinksForSeconds, where it must be on both times.
    /// </summary>
    [Theory]
    [InlineData(0.1, true)]
    [InlineData(0.8, false)]
    [InlineData(1.2, true)]
    [InlineData(InputField.CaretBlinksForSeconds + 1.3, true)]
    [InlineData(InputField.CaretBlinksForSeconds + 2.4, true)]
    public void The_caret_blinks_after_it_moved_and_then_stays_on(double seconds, bool shown)
    {
        _host.Click("Screen/Login");
        _host.Step((float)seconds);
        Assert.Equal(shown, CaretShown());
    }

    [Fact]
    public void Typing_in_a_field_left_alone_makes_its_caret_blink_again()
    {
        _host.Click("Screen/Login");
        // Goes past the blinking time, so the caret stands still. Typing starts the blinking over,
        // and 0.8 s later the caret is off, as in the 0.8 case above.
        _host.Step(InputField.CaretBlinksForSeconds + 2);
        _host.Type("a");
        _host.Step(0.8f);
        Assert.False(CaretShown());
    }

    /// <summary>
    /// Recognises Login's caret as a plain rectangle in its caret colour, so nothing else on the
    /// test screen may draw a rectangle in that colour.
    /// </summary>
    private bool CaretShown()
    {
        var list = new DrawList();
        _host.BuildDrawList(list);
        var caret = _login.CaretColor;
        return list.Commands.ToArray().Any(command => command.Kind == DrawKind.Rect && command.Color == caret);
    }
}
