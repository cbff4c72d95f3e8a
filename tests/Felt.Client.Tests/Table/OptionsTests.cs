/*
 * Drives the options panel of a six-seat table screen by clicking its buttons and reads the effect
 * from the widgets, the audio fake, the log and the URL opener. The constructor opens the panel
 * through the gear and keeps its dialog node and controller, so a test starts in English with the
 * panel already open. Language and addresses live in static state, so these tests rely on the
 * process state collection to keep them apart from others that change it.
 */
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Card;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

/// <summary>
/// xunit runs the tests of one collection one after another; in parallel, two tests could switch
/// the static language under each other.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class OptionsTests : ProcessStateTest
{
    private readonly TableHarness _table;
    private readonly Node _dialog;
    private readonly OptionController _options;

    /// <summary>
    /// xunit builds a new instance for each test, so a click in one test leaves no table behind for
    /// the next. The language is set before the harness so that the screen is built with English
    /// captions.
    /// </summary>
    public OptionsTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.Host.Click(_table.Root.Find("Options")!);
        _dialog = _table.Root.Find("Options panel/Dialog")!;
        _options = _table.Root.Find("Options panel/Controller")!.RequireBehaviour<OptionController>();
    }

    /// <summary>
    /// Paths are taken below the dialog's Panel node, so "Back 2" means "Panel/Back 2".
    /// </summary>
    private void Click(string path) => _table.Host.Click(_dialog.Find("Panel/" + path)!);

    [Fact]
    public void The_gear_opens_the_panel_over_the_screen_and_its_cross_closes_it()
    {
        Assert.True(_dialog.ActiveInHierarchy);
        // The highest sibling index is ChildCount - 1, so this asks that the panel be the last
        // child of the screen's root.
        Assert.Equal(_table.Root.ChildCount - 1, _dialog.Parent!.SiblingIndex);
        Click("Close");
        Assert.False(_dialog.ActiveSelf);
    }

    [Fact]
    public void The_language_button_switches_back_and_forth_and_every_screen_reads_its_captions_each_time()
    {
        var input = _table.Input();
        // A local function rather than a stored array, so that each call reads the widgets afresh:
        // the options title, the fold button, the bank caption and the flag's sprite name.
        string[] Captions() =>
            [_options.Option!.Content, input.FoldBtnObj!.Node.Find("Text")!.RequireBehaviour<Felt.Engine.Widgets.Text>().Content,
                _table.Table.BankText!.Content, _options.LangImage!.Sprite!.Name];

        Click("Language");
        Assert.Equal(TranslationLanguage.Russian, Translation.currentLanguage);
        Assert.Equal(["Опции", "Фолд", "Банк:", "icon.lang.ru"], Captions());
        Click("Language");
        Assert.Equal(["Option", "Fold", "Bank:", "icon.lang.en"], Captions());
    }

    [Fact]
    public void Sound_goes_off_and_back_to_full_volume_whatever_it_was()
    {
        // Starting at 0.3 tells full volume apart from the earlier volume: the second click must
        // give 1, not 0.3 again.
        _table.Audio.ListenerVolume = 0.3f;
        Click("Sound");
        Assert.Equal((0f, "icon.sound.off"), (_table.Audio.ListenerVolume, _options.SoundImage!.Sprite!.Name));
        Click("Sound");
        Assert.Equal((1f, "icon.sound.on"), (_table.Audio.ListenerVolume, _options.SoundImage.Sprite!.Name));
    }

    [Fact]
    public void Without_a_sound_device_the_button_stays_crossed_out_with_its_hint_and_does_not_pretend_to_toggle()
    {
        var hint = _dialog.Find("Panel/Sound hint")!;
        Assert.False(hint.ActiveSelf);

        // The device search ends after the panel was made: the button learns of it on the next frame.
        _table.Audio.NoDevice = true;
        // The button's picture is brought up to date by a frame, not by setting NoDevice, so
        // without this step the old picture would still be read.
        _table.Host.Frame();
        Assert.Equal(("icon.sound.off", true), (_options.SoundImage!.Sprite!.Name, hint.ActiveSelf));
        Assert.Equal("No sound device", hint.RequireBehaviour<Felt.Engine.Widgets.Text>().Content);
        Click("Sound");
        // A working toggle would have gone from 1 to 0 here; with no device the volume stays at 1
        // and the picture stays crossed out.
        Assert.Equal((1f, "icon.sound.off"), (_table.Audio.ListenerVolume, _options.SoundImage.Sprite!.Name));
        Click("Language");
        Assert.Equal("Нет звукового устройства", hint.RequireBehaviour<Felt.Engine.Widgets.Text>().Content);
    }

    [Fact]
    public void Faces_backs_felts_and_backgrounds_restyle_this_screen()
    {
        var hand = Hand(P(1, "ann"));
        hand.Cards = [C(Rank.Ace, Suit.Diamonds), C(Rank.Two, Suit.Clubs), C(Rank.Ten, Suit.Hearts)];
        _table.Show(hand);
        var startBack = _table.Table.Rubaha;

        Click("Faces 1");
        Assert.Same(TableHarness.Art.Face(CardFaceSet.FourColour, Rank.Ace, Suit.Diamonds), _table.Table.TableCardsImage[0].Sprite);
        // Index 3 is expected to change nothing: the ace keeps the four-colour face chosen by the
        // click before.
        _options.ChangeCardSh(3);
        Assert.Same(TableHarness.Art.Face(CardFaceSet.FourColour, Rank.Ace, Suit.Diamonds), _table.Table.TableCardsImage[0].Sprite);

        Click("Back 2");
        Assert.Same(TableHarness.Art.Backs[2], _table.Table.Rubaha);
        // Back 0 is the back the table started with, so choosing it undoes Back 2.
        Click("Back 0");
        Assert.Same(startBack, _table.Table.Rubaha);

        Click("Felt 1");
        Click("Background 2");
        Assert.Equal((TableHarness.Art.Felts[1], TableHarness.Art.Backgrounds[2]), (_table.Table.TableImage!.Sprite, _table.Table.BackgroundImage!.Sprite));
    }

    [Theory]
    [InlineData("https://profile.example/", "Profile", "https://profile.example/", true)]
    [InlineData("https://profile.example/", "Hand history", "https://profile.example/#/user/hand-history/", true)]
    [InlineData("javascript:alert(1)", "Profile", "javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", "Profile", "file:///etc/passwd", false)]
    [InlineData("", "Profile", "", false)]
    public void Only_web_addresses_open_and_one_that_does_not_is_shown_to_copy(string profile, string button, string address, bool opens)
    {
        // The addresses are set after the panel was opened, so the click itself has to read them.
        // The history address is the profile address plus a fixed ending, which lets one inline
        // value serve both buttons.
        StaticInfo.ProfileUrl = profile;
        StaticInfo.HandHistoryUrl = profile + "#/user/hand-history/";
        Click(button);

        var opened = ((RecordingUrlOpener)_table.Host.Services.UrlOpener).Opened;
        Assert.Equal(opens ? [address] : [], opened);
        // Exactly one of the two outcomes may happen: the address reaches the opener, or it is
        // shown on the panel and logged.
        Assert.Equal(!opens, _options.UnopenedAddress!.Node.ActiveSelf);
        if (!opens)
        {
            Assert.Equal(address, _options.UnopenedAddress.Text);
            Assert.Contains("Could not open the address: " + address, _table.Log.Messages);
        }
    }
}
