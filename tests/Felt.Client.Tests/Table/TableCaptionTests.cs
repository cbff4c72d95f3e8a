/*
 * Checks that captions which are part of the table scene are translated, by reading a fixed list
 * of text nodes from one table in Russian and again in English. The two expected lists follow the
 * order of Paths, so a path added or moved there needs the same change in both.
 */
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Table;

/// <summary>The captions the table scene lays out itself read in the language chosen, and follow a switch at once.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TableCaptionTests : ProcessStateTest
{
    private static readonly string[] Paths =
    [
        "Chat/Chat tab/Text", "Chat/Log tab/Text", "Chat/Send/Text", "Chat/Message/Placeholder", "Tabs/Lobby/Text",
        "User/Balance caption", "Action place/Actions/Slider picker/Presets/Preset 0/Text",
        "Action place/Actions/Slider picker/Presets/Preset 2/Text", "Action place/Actions/Slider picker/Presets/Preset 3/Text",
        "Action place/Actions/Quick-bet picker/FastBetThree/Text", "Buy-in/Dialog/Panel/Exit/Text",
    ];

    /// <summary>
    /// A path that no longer leads to a node fails the test here, before any caption is compared.
    /// </summary>
    private static string[] Captions(Node root) => Paths.Select(p => root.Find(p)!.RequireBehaviour<Text>().Content).ToArray();

    [Fact]
    public void A_russian_table_shows_its_own_captions_in_russian_and_an_english_one_in_english()
    {
        Translation.SetTranslation(TranslationLanguage.Russian);
        var table = new TableHarness(6);
        Assert.Equal(["ЧАТ", "ИСТОРИЯ", "Отпр.", "Сообщение…", "ЛОББИ", "Баланс", "МИН", "БАНК", "МАКС", "4ББ · БАНК", "Покинуть стол"],
            Captions(table.Root));

        // The same table is read again with no frame run in between, so the switch itself has to
        // reach captions already built.
        Translation.SetTranslation(TranslationLanguage.English);
        Assert.Equal(["CHAT", "LOG", "Send", "Type a message…", "LOBBY", "Balance", "MIN", "POT", "MAX", "4BB · POT", "Leave table"],
            Captions(table.Root));
    }
}
