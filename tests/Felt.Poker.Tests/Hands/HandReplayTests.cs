/*
 * Checks that HandReplay rebuilds a finished hand from its recorded history plus either the deck
 * seed or the deck order, and reports a history that breaks the rules. The first two tests play a
 * hand with RandomPlayer, replay it and compare both through Describe; the third feeds in a
 * hand-written history.
 */
using CsCheck;
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

public sealed class HandReplayTests
{
    [Fact]
    public void A_hand_replays_from_its_seed_and_history() =>
        HandPropertyTests.Setups.Sample(setup =>
        {
            var played = setup.Deal();
            RandomPlayer.PlayOut(played, setup.MoveSeed, probe: false);

            var replay = HandReplay.Run(setup.Rules, setup.Players, setup.Button, setup.DeckSeed, played.History);

            Assert.Null(replay.Error);
            Assert.Equal(Describe(played), Describe(replay.Hand));
        }, iter: 500);

    [Fact]
    public void A_cryptographically_shuffled_hand_replays_from_its_deck_order()
    {
        // This random source takes no seed, so the replay is given the recorded deck order
        // instead. The occupied seats have gaps on purpose of the setup: 2, 5 and 7, with 5 on the
        // button.
        var rules = Play.Rules(LimitType.PotLimit, GameType.Omaha);
        SeatedPlayer[] players = [new(2, 500), new(5, 800), new(7, 300)];
        var played = PokerHand.Start(rules, players, 5, CryptoRandomSource.Instance);
        RandomPlayer.PlayOut(played, seed: 11, probe: false);

        var replay = HandReplay.Run(rules, players, 5, played.DeckOrder, played.History);

        Assert.Null(replay.Error);
        Assert.Equal(Describe(played), Describe(replay.Hand));
    }

    [Fact]
    public void A_history_the_rules_refuse_is_reported()
    {
        var rules = Play.Rules();
        SeatedPlayer[] players = [new(1, 1000), new(2, 1000)];
        // Seat 1 is on the button and acts first heads-up, but 15 is only 5 above the big blind of
        // 10, short of the minimum raise to 20.
        HandAction[] history = [new(1, ActionKind.Raise, 15, Stage.PreFlop)];

        var replay = HandReplay.Run(rules, players, 1, seed: 3, history);

        Assert.Contains("Entry 1", replay.Error);
        Assert.False(replay.Succeeded);
    }

    /// <summary>
    /// Flattens board, hole cards, stacks, history and pots into text, so one comparison covers
    /// them all. The hand must be complete, because Result is read.
    /// </summary>
    private static string Describe(PokerHand hand) =>
        string.Join('\n',
            string.Join(' ', hand.Board),
            string.Join(' ', hand.Players.Select(p => $"{p.Seat}:{string.Join("", p.HoleCards)}:{p.Stack}")),
            string.Join(' ', hand.History),
            string.Join(' ', hand.Result!.Pots.Select(p => $"{p.Amount}/{p.Rake}[{string.Join(",", p.Winners.Select(w => $"{w.Seat}={w.Amount}:{w.HandType}:{string.Join("", w.Cards)}"))}]")));
}
