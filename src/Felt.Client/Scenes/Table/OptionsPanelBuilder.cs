/*
 * Builds the options dialog as a node tree and wires its buttons, thumbnails and checkboxes to one
 * OptionController, which it returns. Build makes the dialog and the opener click that shows it,
 * then fills the panel from top to bottom, handing the controller the labels, images and sprite
 * lists it works on. Clicks go straight to controller methods, so no setting is kept here. A
 * TurnAwarePlacement calls back into Build's Arrange function to switch the panel between its
 * centred and its aside position.
 */
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The options panel behind the gear: a centred panel over a dimmed backdrop with language and
/// sound, the profile and hand-history pages, and the face sets, backs, felts and backgrounds as
/// small pictures to click, and the keyboard and big-blind toggles. While the player's clock runs it stands smaller at the top right,
/// without the backdrop, clear of the board and the action panel.
/// </summary>
internal static class OptionsPanelBuilder
{
    /// <summary>The panel aside: scaled to this share, its right edge at 1272 and its top at 44 (under the gear).</summary>
    private const float AsideScale = 0.84f;
    /// <summary>
    /// Box.Place takes the unscaled box while the scale shrinks the panel around its middle, so
    /// both values aim the middle. Across: 1272 - 218.4 - 260 = 793.6, which puts the middle at
    /// 1053.6 and the scaled right edge at 1272. Down: 44 + 166.32 - 198 = 12.32, which puts the
    /// scaled top at 44.
    /// </summary>
    private const float AsideX = 1272 - 520 * AsideScale / 2 - 260, AsideY = 44 + PanelHeight * AsideScale / 2 - PanelHeight / 2;
    /// <summary>
    /// PanelY centres the panel on the 720-high canvas: (720 - 396) / 2 = 162. A change of height
    /// moves both positions, but the rows inside have fixed tops and must be checked by hand.
    /// </summary>
    private const float PanelHeight = 396, PanelY = (720 - PanelHeight) / 2;

    /// <summary>
    /// Needs a table whose TableImage and BackgroundImage are already set, because both references
    /// are copied to the controller during this call.
    /// </summary>
    public static OptionController Build(Node root, PokerTableController table, ArtLibrary art, Button opener)
    {
        var layer = Box.Child(root, "Options panel", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        // The controller sits beside the dialog under the layer, not inside it, so closing the
        // dialog does not deactivate the controller's node.
        var options = layer.AddChild("Controller").AddBehaviour<OptionController>();
        var dialog = Dialogs.Backdrop(layer);
        // Its many small pictures are made while it is closed, so the gear opens it at once.
        dialog.PrepareWhileHidden = true;
        opener.Clicked += () => Dialogs.Open(dialog);

        var panel = Ui.Panel(dialog, "Panel", new(Left: 380, Top: PanelY, Width: 520, Height: PanelHeight));
        var placement = layer.AddBehaviour<TurnAwarePlacement>();
        placement.Table = table;
        var backdrop = dialog.RequireBehaviour<Image>();
        // The dimmed colour is read once, before Arrange can run. Read inside the callback, it
        // would already be transparent after the first move aside and the backdrop could not come
        // back.
        var dimmed = backdrop.Color;
        // Sets colour, pointer blocking, box and scale in both directions, so it can be called
        // repeatedly and in any order without leaving a mix of the two layouts.
        placement.Arrange = aside =>
        {
            backdrop.Color = aside ? Color.Transparent : dimmed;
            // Aside, the full-screen dialog node must let the pointer through, or it would cover
            // the table and the action panel although nothing of it is seen.
            dialog.BlocksPointer = !aside;
            // The size stays 520 by 396 in both cases. Only the scale makes the panel smaller, so
            // the children keep their coordinates.
            Box.Place(panel, new(Left: aside ? AsideX : 380, Top: aside ? AsideY : PanelY, Width: 520, Height: PanelHeight));
            panel.LocalScale = new System.Numerics.Vector2(aside ? AsideScale : 1);
        };
        // A title: larger, with a rule under it.
        options.Option = Ui.Label(panel, "Title", "Option", new(Left: 24, Top: 12, Width: 400, Height: 30), size: 22, Palette.Gold, bold: true);
        var rule = Box.Child(panel, "Rule", new(Left: 24, Top: 44, Width: 472, Height: 1)).AddBehaviour<Image>();
        rule.Color = Palette.PanelBorder;
        // Closing only deactivates the dialog. The tree and its wiring stay, ready for the
        // opener's next click.
        Ui.IconButton(panel, "Close", art.Get("icon.close"), new(Left: 468, Top: 12), size: 32).Clicked += () => dialog.SetActive(false);

        var language = Ui.IconButton(panel, "Language", art.Get("icon.lang.en"), new(Left: 24, Top: 52), size: 40);
        language.Clicked += options.ChangeLang;
        options.LangImage = Icon(language);
        // English comes first and Russian second, and the button starts with the English icon, so
        // entry 0 matches what is first shown.
        options.LangSprites = [art.Get("icon.lang.en"), art.Get("icon.lang.ru")];
        var sound = Ui.IconButton(panel, "Sound", art.Get("icon.sound.on"), new(Left: 72, Top: 52), size: 40);
        sound.Clicked += options.ToggleSound;
        options.SoundImage = Icon(sound);
        // Entry 0 is the icon for sound on and entry 1 the one for sound off, so swapping them
        // would turn the meaning round.
        options.SoundSprites = [art.Get("icon.sound.on"), art.Get("icon.sound.off")];
        // Fits exactly in the gap between the sound button, which ends at 52 + 40 = 92, and the
        // captions that start at 106. It starts hidden.
        options.SoundHint = Ui.Label(panel, "Sound hint", "No sound device", new(Left: 24, Top: 92, Width: 150, Height: 14), size: 12, Palette.Error);
        options.SoundHint.Node.SetActive(false);

        var profile = Ui.Button(panel, "Profile", "My Profile", new(Left: 180, Top: 52, Width: 150, Height: 40));
        profile.Clicked += options.GoToProfilePage;
        options.MyProfile = Caption(profile);
        var history = Ui.Button(panel, "Hand history", "Game Log", new(Left: 340, Top: 52, Width: 156, Height: 40));
        history.Clicked += options.GoToHandHistory;
        options.HandHistory = Caption(history);

        options.CardSkin = Ui.Label(panel, "Faces caption", "Card skin:", new(Left: 24, Top: 106, Width: 220, Height: 20), size: 14, Palette.TextDim);
        options.CardBack = Ui.Label(panel, "Backs caption", "Back of a card:", new(Left: 272, Top: 106, Width: 220, Height: 20), size: 14,
            Palette.TextDim);
        options.TableSkin = Ui.Label(panel, "Felts caption", "Table skin:", new(Left: 24, Top: 206, Width: 220, Height: 20), size: 14,
            Palette.TextDim);
        options.BackgroundSkin = Ui.Label(panel, "Backgrounds caption", "Background skin:", new(Left: 272, Top: 206, Width: 220, Height: 20),
            size: 14, Palette.TextDim);

        SetFaces(options, art);
        // Makes three choices of each kind, so the backs, felts and backgrounds in the art library
        // need at least three entries, or the indexing throws.
        for (var i = 0; i < 3; i++)
        {
            // The click handlers need their own copy. A for loop has one shared variable, so
            // handlers capturing i would all pass 3 after the loop.
            var num = i;
            var set = (CardFaceSet)i;
            Thumb(panel, $"Faces {i}", art.Face(set, Rank.Ace, Suit.Diamonds), new(Left: 24 + i * 52, Top: 130, Width: 44, Height: 62)).Clicked +=
                () => options.ChangeCardSh(num);
            Thumb(panel, $"Back {i}", art.Backs[i],
                new(Left: 272 + i * 52, Top: 130, Width: 44, Height: 62)).Clicked += () => options.ChangeRubaha(num);
            // Felts stand at 24, 104 and 184 and end at 256, short of the backgrounds' column at
            // 272. A fourth in this row would run into that column.
            Thumb(panel, $"Felt {i}", art.Felts[i],
                new(Left: 24 + i * 80, Top: 230, Width: 72, Height: 44)).Clicked += () => options.SetTableSprite(num);
            Thumb(panel, $"Background {i}", art.Backgrounds[i], new(Left: 272 + i * 80, Top: 230, Width: 72, Height: 44)).Clicked +=
                () => options.SetBackgroundSprite(num);
        }

        // These lists take over the whole art collections in the same order, not just the three
        // shown, so a thumbnail's number is also the index of its picture here.
        options.Rubahas = [.. art.Backs];
        options.TableSprites = [.. art.Felts];
        options.BackSprites = [.. art.Backgrounds];
        options.Table = table.TableImage;
        options.Background = table.BackgroundImage;
        options.PokerController = table;

        var check = art.Get("icon.check");
        options.KeysToggle = Ui.Checkbox(panel, "Keys", "Keyboard shortcuts", new(Left: 24, Top: 290), width: 230, check);
        options.KeysToggle.ValueChanged += options.SetKeysOn;
        options.BigBlindsToggle = Ui.Checkbox(panel, "Big blinds", "Stacks in big blinds", new(Left: 272, Top: 290), width: 230, check);
        options.BigBlindsToggle.ValueChanged += options.SetInBigBlinds;

        options.TurnForwardToggle = Ui.Checkbox(panel, "Turn forward", "Bring the table of my turn forward", new(Left: 24, Top: 320), width: 472,
            check);
        options.TurnForwardToggle.ValueChanged += options.SetBringsTurnForward;

        // The last row ends at 352 + 30 = 382, leaving 14 units to the panel's lower edge. The
        // field starts empty and is not hidden here.
        var address = Ui.Input(panel, "Address", "", new(Left: 24, Top: 352, Width: 472, Height: 30));
        address.Node.RequireBehaviour<Image>().OutlineColor = Palette.Error;
        options.UnopenedAddress = address;
        return options;
    }

    /// <summary>
    /// Fills twelve arrays, four suits for three face sets. Suffixes 1, 2 and 3 stand for Classic,
    /// FourColour and LargeIndex by name, while the thumbnails cast their index to CardFaceSet, so
    /// renumbering that enum would shift the thumbnails but not these arrays.
    /// </summary>
    private static void SetFaces(OptionController options, ArtLibrary art)
    {
        // Enum.GetValues returns the ranks in ascending numeric order, so a sprite's array index
        // is its rank's place in that order, not the rank's own number. Within this method the
        // local function hides the enum of the same name, hence the fully qualified suits below.
        Sprite[] Suit(CardFaceSet set, Suit suit) => Enum.GetValues<Rank>().Select(rank => art.Face(set, rank, suit)).ToArray();
        options.Spades1 = Suit(CardFaceSet.Classic, Quellin.Models.Enums.Card.Suit.Spades);
        options.Сlubs1 = Suit(CardFaceSet.Classic, Quellin.Models.Enums.Card.Suit.Clubs);
        options.Hearts1 = Suit(CardFaceSet.Classic, Quellin.Models.Enums.Card.Suit.Hearts);
        options.Diamonds1 = Suit(CardFaceSet.Classic, Quellin.Models.Enums.Card.Suit.Diamonds);
        options.Spades2 = Suit(CardFaceSet.FourColour, Quellin.Models.Enums.Card.Suit.Spades);
        options.Сlubs2 = Suit(CardFaceSet.FourColour, Quellin.Models.Enums.Card.Suit.Clubs);
        options.Hearts2 = Suit(CardFaceSet.FourColour, Quellin.Models.Enums.Card.Suit.Hearts);
        options.Diamonds2 = Suit(CardFaceSet.FourColour, Quellin.Models.Enums.Card.Suit.Diamonds);
        options.Spades3 = Suit(CardFaceSet.LargeIndex, Quellin.Models.Enums.Card.Suit.Spades);
        options.Сlubs3 = Suit(CardFaceSet.LargeIndex, Quellin.Models.Enums.Card.Suit.Clubs);
        options.Hearts3 = Suit(CardFaceSet.LargeIndex, Quellin.Models.Enums.Card.Suit.Hearts);
        options.Diamonds3 = Suit(CardFaceSet.LargeIndex, Quellin.Models.Enums.Card.Suit.Diamonds);
    }

    /// <summary>A picture that is a button, with a light edge.</summary>
    private static Button Thumb(Node parent, string name, Sprite sprite, TopLeftBox box)
    {
        // Picture and button share one node, and the picture is also the button's target graphic,
        // so no separate icon child is needed.
        var image = Ui.Picture(parent, name, sprite, box);
        image.CornerRadius = 6;
        image.OutlineWidth = 1;
        image.OutlineColor = Palette.PanelBorder;
        var button = image.Node.AddBehaviour<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Relies on Ui.IconButton naming its picture child "Icon". The exclamation mark only silences
    /// the compiler, so renaming that child breaks the panel while it is being built.
    /// </summary>
    private static Image Icon(Button button) => button.Node.Find("Icon")!.RequireBehaviour<Image>();

    /// <summary>
    /// Does the same for the "Text" child of a Ui.Button, so the controller can change the caption
    /// without knowing the button's structure.
    /// </summary>
    private static Text Caption(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
}
