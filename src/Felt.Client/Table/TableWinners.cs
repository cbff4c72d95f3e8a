using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Scripts.ViewModels;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The winners display: each winner in turn on the winner panel with the prize's chips, and the
/// cards of the winning hand picked out on the board and at the seat. It is handed the panel's
/// widgets, the chips, the board's pictures, the seat views, the newest answer and the screen
/// whose tasks it runs on, and it keeps whether this prize has been shown.
/// </summary>
public sealed class TableWinners(
    Behaviour screen,
    Node? winnerPanel,
    Text? winnerNameText,
    Text? winnerScoreText,
    Text? winnerHandTypeText,
    Node? winnerPotTransform,
    TableChips chips,
    List<Image> boardImages,
    Func<TableState?> newest,
    Func<int, TablePlayerModel?> seatView)
{
    public const float WinnerSeconds = 3;
    public static readonly Color Dimmed = new(128, 128, 128);

    /// <summary>The winners presentation once started, until a new non-prize action resets it.</summary>
    private TaskHandle? _winnersTask;
    private bool _winnersShown;

    /// <summary>Cards were picked out for a winner: the next hand's first answer shows them all in full colour.</summary>
    public bool RecolorCards { get; set; }

    /// <summary>Starts the winners display once per prize, until a new non-prize action resets it.</summary>
    public void Show()
    {
        if (_winnersShown)
            return;
        _winnersShown = true;
        _winnersTask = screen.StartTask(WinnersTask());
    }

    /// <summary>A new action that is no prize: the next prize is shown again.</summary>
    public void Reset() => _winnersShown = false;

    /// <summary>An answer whose last action is no prize: the panel and its chips go.</summary>
    public void Hide()
    {
        winnerPanel?.SetActive(false);
        if (winnerPotTransform is not null)
            chips.SetChips(Vector2.Zero, 0, winnerNameText?.Content ?? "", winnerPotTransform);
    }

    private IEnumerator WinnersTask()
    {
        winnerPanel?.SetActive(true);
        var winners = newest()?.WinnersList ?? [];
        RecolorCards = true;
        foreach (var winner in winners)
        {
            if (winnerNameText is not null)
                winnerNameText.Content = winner.UserName;
            if (winnerScoreText is not null)
                winnerScoreText.Content = winner.PotSize.ToString(CultureInfo.InvariantCulture);
            if (winnerHandTypeText is not null)
                winnerHandTypeText.Content = PokerTableController.HandName(winner.WinCardsHandType);
            if (winnerPotTransform is not null)
                chips.SetChips(winnerPotTransform.Position, winner.PotSize, winner.UserName, winnerPotTransform);

            var board = newest()?.Cards ?? [];
            for (var j = 0; j < board.Length && j < boardImages.Count; j++)
                boardImages[j].Color = Holds(winner, board[j]) ? Color.White : Dimmed;

            var player = newest()?.Players.FirstOrDefault(p => p.Id == winner.Id);
            var seat = player is null ? null : seatView(player.SeatNumber);
            if (player is not null && seat is not null)
            {
                for (var j = 0; j < player.Cards.Length && j < seat.PlayerLargeCardsImg.Count; j++)
                    seat.PlayerLargeCardsImg[j].Color = Holds(winner, player.Cards[j]) ? Color.White : Dimmed;
            }

            yield return Wait.Seconds(WinnerSeconds);

            chips.SetChips(Vector2.Zero, 0, winnerNameText?.Content ?? winner.UserName, null);
            foreach (var image in boardImages)
                image.Color = Color.White;
            seat?.WhitenCards();
        }

        winnerPanel?.SetActive(false);
    }

    private static bool Holds(Winner winner, Card card) => winner.Cards.Any(c => c.Rank == card.Rank && c.Suit == card.Suit);
}
