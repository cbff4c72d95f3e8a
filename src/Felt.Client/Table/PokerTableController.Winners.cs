using System.Globalization;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    private TableWinners? _winners;

    /// <summary>The winners display of this table, made on first use from the layout the scene builder handed over.</summary>
    internal TableWinners Winners => _winners ??= new TableWinners(this, winnerPanel, WinnerNameText, WinnerScoreText, WinnerHandTypeText,
        winnerPotTransform, Chips, TableCardsImage, () => _table, SeatView);

    /// <inheritdoc cref="TableWinners.Show"/>
    public void ShowWinners() => Winners.Show();

    /// <summary>The localised hand name; empty for a number outside the hand types.</summary>
    public static string HandName(int handType) =>
        handType is >= 0 and <= 8 ? Translation.TextByName((HandType)handType) : "";

    /// <summary>The game-log line of an action, in the language current now; every kind of action gets its phrase.</summary>
    public string GetMessage(TableAction lastAction)
    {
        string Phrase(TranslationNames key) => Translation.Text(key);
        var value = lastAction.Value.ToString(CultureInfo.InvariantCulture);
        var tail = lastAction.Type switch
        {
            ActionType.SmallBlind => $" {Phrase(TranslationNames.SmallBlindLogMsg)} {value}",
            ActionType.BigBlind => $" {Phrase(TranslationNames.BigBlindLogMsg)} {value}",
            ActionType.Fold or ActionType.AutoFold => $" {Phrase(TranslationNames.FoldLogMsg)}",
            ActionType.Check => $" {Phrase(TranslationNames.CheckLogMsg)}",
            ActionType.Call => $" {Phrase(TranslationNames.CallLogMsg)} ",
            ActionType.Raise or ActionType.FastBetOne or ActionType.FastBetTwo or ActionType.FastBetThree
                or ActionType.FastBetHalfPot or ActionType.FastBetPot or ActionType.FastBetAllIn =>
                $" {Phrase(TranslationNames.RaisLogMsg)} {value}",
            ActionType.ReturnCard => $" {Phrase(TranslationNames.ReturnCardLogMsg)}",
            ActionType.Bet => $" {Phrase(TranslationNames.BetLogMsg)} {value}",
            ActionType.ReturnValue => Phrase(TranslationNames.ReturnValueLogMsg) + value,
            ActionType.ResolveRake => Phrase(TranslationNames.RakeLogMsg) + value,
            ActionType.AddTime => Phrase(TranslationNames.AddTimeLogMsg),
            ActionType.PlayerPrize => $" {Phrase(TranslationNames.WinnerLogMsg)} {value}" + WinningHand(lastAction.PlayerId),
            _ => "",
        };
        return lastAction.UserName + tail;
    }

    /// <summary>" [Flush]" for a winner whose hand has a name; nothing when no cards were shown.</summary>
    private string WinningHand(string playerId) =>
        _table?.WinnersList.FirstOrDefault(w => w.Id == playerId) is { } winner && HandName(winner.WinCardsHandType) is { Length: > 0 } name
            ? $" [{name}]"
            : "";
}
