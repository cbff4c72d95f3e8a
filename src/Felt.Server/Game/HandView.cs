using Assets.Scripts.ViewModels;
using Felt.Poker.Hands;
using Felt.Server.Tables;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using PokerCard = Felt.Poker.Cards.Card;
using WireStage = global::Stage;

namespace Felt.Server.Game;

/// <summary>A pot as shown: its chips and the seats that share it.</summary>
internal sealed record PotView(int Value, IReadOnlyList<int> Seats);

/// <summary>
/// The hand as it stood at one table version, as seen by everyone: nothing here is private.
/// Hole cards are in the players' views, where each viewer's projection decides which are shown.
/// </summary>
internal sealed class HandView
{
    public required string RoundId { get; init; }
    public required WireStage Stage { get; init; }
    public required Card[] Board { get; init; }
    public required Guid ButtonUserId { get; init; }

    /// <summary>The player to act and when their time is up; null while the hand is shown.</summary>
    public Guid? ToAct { get; init; }

    public DateTimeOffset? Deadline { get; init; }

    /// <summary>The moves on offer to <see cref="ToAct"/>, sent to that player only.</summary>
    public PlayerActionViewModel[] Offer { get; init; } = [];

    /// <summary>The main pot as collected, without this street's bets.</summary>
    public int Pot { get; init; }

    public required PotView[] SidePots { get; init; }
    public required TableAction[] History { get; init; }
    public required TableAction LastAction { get; init; }
    public Winner[] Winners { get; init; } = [];

    public static HandView? Of(TableState table)
    {
        var game = table.Game;
        if (game.Hand is not { } hand)
            return null;
        var showing = game.Phase == HandPhase.Showing;
        var runningOut = game.Phase == HandPhase.RunningOut;
        var pots = hand.Pots;
        // Running out, the hand looks as it did when the betting stopped, with more of the board:
        // its prizes wait for the winners' showing.
        var history = runningOut ? [.. game.History.Where(a => a.Type != ActionType.PlayerPrize)] : game.History.ToArray();
        Guid? toAct = null;
        PlayerActionViewModel[] offer = [];
        if (!showing && !runningOut && hand.PlayerToAct is { } seat)
        {
            var player = game.PlayerAt(seat);
            toAct = player.UserId;
            if (!player.IsRobot)
                offer = ActionOffer.For(hand, game.ExtraSecondsLeft(seat));
        }
        return new HandView
        {
            RoundId = game.RoundId,
            Stage = runningOut ? StreetOf(game.BoardShown) : (WireStage)(int)hand.Stage,
            Board = [.. hand.Board.Take(game.BoardShown).Select(Public)],
            ButtonUserId = game.PlayerAt(hand.ButtonSeat).UserId,
            ToAct = toAct,
            Deadline = toAct is null ? null : game.TurnDeadline,
            Offer = offer,
            Pot = pots.Count > 0 ? pots[0].Amount : 0,
            SidePots = [.. pots.Skip(1).Select(p => new PotView(p.Amount, p.EligibleSeats))],
            History = history,
            // While the pots are paid, the last action is the prize of the winner being shown, which starts the client's winners display.
            LastAction = (showing ? history.Where(a => a.Type == ActionType.PlayerPrize).ElementAtOrDefault(game.ShownWinner) : null)
                ?? history.LastOrDefault() ?? new TableAction(),
            Winners = showing ? [.. game.Winners.Select(w => Winner(game, w))] : [],
        };
    }

    private static WireStage StreetOf(int boardCards) => boardCards switch
    {
        0 => WireStage.PreFlop,
        3 => WireStage.Flop,
        4 => WireStage.Turn,
        _ => WireStage.River,
    };

    /// <summary>A pot won without a showdown has no hand: type -1 and no cards.</summary>
    private static Winner Winner(TableGame game, PotWinner share)
    {
        var player = game.PlayerAt(share.Seat);
        return new Winner
        {
            Id = player.UserId.ToString(),
            UserName = player.Name,
            PotSize = share.Amount,
            WinCardsHandType = share.HandType is { } type ? (int)type : -1,
            Cards = [.. share.Cards.Select(Public)],
        };
    }

    public static Card Public(PokerCard card) => new() { IsPublic = true, Suit = (Suit)(int)card.Suit, Rank = (Rank)(int)card.Rank };

    /// <summary>The back of a card: nothing of its face travels.</summary>
    public static Card Hidden() => new() { IsPublic = false, Suit = 0, Rank = 0 };
}
