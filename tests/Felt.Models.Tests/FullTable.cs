/*
 * Builds the fully populated table that the writing tests serialise and read back. Create makes
 * two players first, then places those same objects in the player list, the side pot and the
 * acting player, and takes their ids for the button, the turn, the actions and the winner. The
 * small helpers fill the nested records, so a field added to one of those needs a non-default
 * value there.
 */
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Models.Tests;

/// <summary>
/// A table state with every field, at every depth, away from its default, so that a round trip
/// over it exercises each member; <see cref="Wire.DefaultedFields"/> keeps it honest.
/// </summary>
internal static class FullTable
{
    public static Table Create()
    {
        var alice = PlayerAt(1, "alice", Suit.Hearts, Rank.Ace);
        // Bob stands second in Players, where the enumeration test reads his card as suit 3 and
        // rank 11; another order or card breaks those numbers.
        var bob = PlayerAt(2, "bob", Suit.Spades, Rank.King);
        // The same test expects Stage as 4 and LimitType as 2.
        return new Table
        {
            Stage = Stage.PotDistribution,
            IsMyTurn = true,
            AvailableActions =
            [
                new() { Type = ActionType.Call, Value = 40, Step = 1, MaxValue = 40 },
                new() { Type = ActionType.Raise, Value = 80.5f, Step = 0.25f, MaxValue = 1960 },
            ],
            BetMode = true,
            IsGameActive = true,
            Pot = 315,
            TurnTimeLeft = 12345.5f,
            Cards = [CardOf(Suit.Diamonds, Rank.Ten), CardOf(Suit.Spades, Rank.Jack)],
            CurrentTurnPlayerId = alice.Id,
            Players = [alice, bob],
            LastAction = ActionOf(bob, ActionType.Raise, 80),
            ButtonPlayerId = bob.Id,
            SidePots = [new() { Value = 120, Players = [alice, bob] }],
            Seats = [new() { Number = 1, IsReserved = true }, new() { Number = 3, IsReserved = true }],
            GameActionHistory = [ActionOf(alice, ActionType.BigBlind, 20), ActionOf(bob, ActionType.AddTime, 1)],
            WinnersList =
            [
                new()
                {
                    Id = bob.Id, UserName = bob.Name, PotSize = 315,
                    Cards = [CardOf(Suit.Spades, Rank.King)], WinCardsHandType = (int)HandType.StraightFlush,
                },
            ],
            RoundId = "round-77",
            ActionPlayer = alice,
            LimitType = LimitType.PotLimit,
        };
    }

    /// <summary>
    /// Amounts scale with the seat: seat 2 gets a stack of 2000, a bet of 20 and a win of 10. Seat
    /// 0 would leave them at their default, and a seat above 9 would make the last group of the id
    /// too long for a GUID.
    /// </summary>
    private static Player PlayerAt(int seat, string name, Suit suit, Rank rank) => new()
    {
        Id = $"00000000-0000-0000-0000-00000000000{seat}",
        Stack = 1000 * seat,
        SeatNumber = seat,
        Name = name,
        ImageUrl = $"http://127.0.0.1:5080/avatars/{name}.png",
        Status = Status.SittingOut,
        CurrentBet = 10 * seat,
        Win = 5 * seat,
        Cards = [CardOf(suit, rank)],
        LastAction = new() { UserName = name, PlayerId = $"p{seat}", Value = 7, Type = ActionType.Check, DateTime = "2025-03-01T18:30:00Z" },
        IsAllInShowdown = true,
        SeatStatus = SeatStatus.WaitingForBigBlind,
        SitOutReason = SitOutReason.MissedTurns,
        SitsOutNextHand = true,
        LeavesAt = "2025-03-01T18:40:00.0000000Z",
    };

    private static Card CardOf(Suit suit, Rank rank) => new() { IsPublic = true, Suit = suit, Rank = rank };

    /// <summary>
    /// Value must not be zero, or the field would count as defaulted. The date has milliseconds and
    /// an offset, unlike the UTC one in PlayerAt, so both spellings go through the round trip.
    /// </summary>
    private static TableAction ActionOf(Player player, ActionType type, int value) => new()
    {
        UserName = player.Name,
        PlayerId = player.Id,
        Value = value,
        Type = type,
        DateTime = "2025-03-01T18:31:02.125+01:00",
    };
}
