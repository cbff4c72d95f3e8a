using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    public const float WinnerSeconds = 3;
    public static readonly Color Dimmed = new(128, 128, 128);

    /// <summary>Starts the winners display once per prize, until a new non-prize action resets it.</summary>
    public void ShowWinners()
    {
        if (_winnersShown)
            return;
        _winnersShown = true;
        _winnersTask = StartTask(WinnersTask());
    }

    private IEnumerator WinnersTask()
    {
        winnerPanel?.SetActive(true);
        var winners = _table?.WinnersList ?? [];
        RecolorCards = true;
        foreach (var winner in winners)
        {
            if (WinnerNameText is not null)
                WinnerNameText.Content = winner.UserName;
            if (WinnerScoreText is not null)
                WinnerScoreText.Content = winner.PotSize.ToString(CultureInfo.InvariantCulture);
            if (WinnerHandTypeText is not null)
                WinnerHandTypeText.Content = HandName(winner.WinCardsHandType);
            if (winnerPotTransform is not null)
                SetChips(winnerPotTransform.Position, winner.PotSize, winner.UserName, winnerPotTransform);

            var board = _table?.Cards ?? [];
            for (var j = 0; j < board.Length && j < TableCardsImage.Count; j++)
                TableCardsImage[j].Color = Holds(winner, board[j]) ? Color.White : Dimmed;

            var player = _table?.Players.FirstOrDefault(p => p.Id == winner.Id);
            var seat = player is null ? null : SeatView(player.SeatNumber);
            if (player is not null && seat is not null)
            {
                for (var j = 0; j < player.Cards.Length && j < seat.PlayerLargeCardsImg.Count; j++)
                    seat.PlayerLargeCardsImg[j].Color = Holds(winner, player.Cards[j]) ? Color.White : Dimmed;
            }

            yield return Wait.Seconds(WinnerSeconds);

            SetChips(Vector2.Zero, 0, WinnerNameText?.Content ?? winner.UserName, null);
            foreach (var image in TableCardsImage)
                image.Color = Color.White;
            seat?.WhitenCards();
        }

        winnerPanel?.SetActive(false);
    }

    private static bool Holds(Winner winner, Card card) => winner.Cards.Any(c => c.Rank == card.Rank && c.Suit == card.Suit);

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
