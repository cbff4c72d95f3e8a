/*
 * Plays 10,000 randomly generated hands to their end and checks rules that must hold whatever the
 * cards and moves. Setups draws table rules, players and seeds, Setup.Deal turns one draw into a
 * hand, and RandomPlayer moves it along while a callback checks the chips. The later assertions
 * read hand.Result, so they need the hand to be complete.
 */
using CsCheck;
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

public sealed class HandPropertyTests
{
    internal sealed record Setup(TableRules Rules, SeatedPlayer[] Players, int Button, ulong DeckSeed, int MoveSeed)
    {
        public PokerHand Deal() => PokerHand.Start(Rules, Players, Button, new SeededRandomSource(DeckSeed));

        /// <summary>
        /// A record's built-in text would show the array as its type name; this spells out the
        /// seats, stacks and seeds needed to rebuild a failing hand.
        /// </summary>
        public override string ToString() =>
            $"{Rules} players {string.Join(" ", Players.Select(p => $"{p.Seat}:{p.Stack}"))} button {Button} deck {DeckSeed} moves {MoveSeed}";
    }

    /// <summary>
    /// The button is drawn as an index and stored as that player's seat number, so it names an
    /// occupied seat. Stacks start at 1 while blinds and antes reach 40, so forced bets alone can
    /// put a player all in.
    /// </summary>
    internal static readonly Gen<Setup> Setups =
        from count in Gen.Int[2, 10]
        from seats in Gen.Int[1, 10].ArrayUnique[count]
        from stacks in Gen.Int[1, 2000].Array[count]
        from game in Gen.Enum<GameType>()
        from limit in Gen.Enum<LimitType>()
        from big in Gen.Int[2, 40]
        from small in Gen.Int[1, big]
        from ante in Gen.OneOf(Gen.Const(0), Gen.Int[1, 5], Gen.Int[1, 40])
        from anteStyle in Gen.Enum<AnteStyle>()
        from rake in Gen.Int[0, 10]
        from cap in Gen.Int[0, 60].Nullable()
        from button in Gen.Int[0, count - 1]
        from deckSeed in Gen.ULong
        from moveSeed in Gen.Int
        select new Setup(
            new TableRules { Game = game, Limit = limit, SmallBlind = small, BigBlind = big, Ante = ante, AnteStyle = anteStyle, RakePercent = rake, RakeCap = cap },
            seats.Zip(stacks, (seat, stack) => new SeatedPlayer(seat, stack)).ToArray(),
            seats[button], deckSeed, moveSeed);

    [Fact]
    public void Random_hands_conserve_chips_pay_every_pot_and_end() =>
        Setups.Sample(setup =>
        {
            var hand = setup.Deal();
            int chips = setup.Players.Sum(p => p.Stack);
            RandomPlayer.PlayOut(hand, setup.MoveSeed, probe: true, afterEachMove: () =>
            {
                Assert.All(hand.Players, p => Assert.True(p.Stack >= 0 && p.StreetBet >= 0));
                // Contributed already includes the current street's bets, so adding StreetBet
                // would count them twice. At completion the winnings are back in the stacks while
                // Contributed still stands, so this sum no longer applies.
                if (!hand.IsComplete) Assert.Equal(chips, hand.Players.Sum(p => p.Stack + p.Contributed));
            });

            var result = hand.Result!;
            Assert.Equal((Stage.PotDistribution, (int?)null), (hand.Stage, hand.PlayerToAct));
            Assert.Equal(chips, hand.Players.Sum(p => p.Stack) + result.Rake);
            Assert.All(hand.Players, p => Assert.True(p.Stack >= 0));
            Assert.Equal(hand.Players.Sum(p => p.Contributed), result.Pots.Sum(p => p.Amount));
            foreach (var pot in result.Pots)
            {
                Assert.NotEmpty(pot.Winners);
                Assert.Equal(pot.Amount, pot.Winners.Sum(w => w.Amount) + pot.Rake);
                Assert.All(pot.Winners, w => Assert.Contains(w.Seat, pot.EligibleSeats));
            }
            Assert.True(result.Rake <= (setup.Rules.RakeCap ?? int.MaxValue));
            if (hand.Board.Count == 0) Assert.Equal(0, result.Rake);
            if (result.WentToShowdown) Assert.Equal(5, hand.Board.Count);
            Assert.All(result.Players, p => Assert.Equal(p.FinalStack, p.StartingStack - p.Contributed + p.Won));
        }, iter: 10_000);
}
