/*
 * Lets robots play three tables at full speed, then replays each stored hand as its first seat may
 * see it. ViewerHand.For cuts the record down to that viewer, and ReplayFrames.Of turns the result
 * into frames, whose last one must agree with the full record. The same reduced hand is then
 * searched for cards the viewer must not learn.
 */
using Felt.Server.History;
using Felt.Server.Profile;
using Felt.Server.Tests.Game;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Profile;

/// <summary>Robot hands of every game, with antes and rake: what the replayer steps through, and what one seat may see of it.</summary>
public sealed class ReplayFramesTests
{
    [Fact]
    public async Task Every_robot_hand_replays_to_its_final_stacks_with_the_rake_left_and_shows_a_seat_no_other_mucked_card()
    {
        string[] tables = ["omaha-pl-10-20", "pineapple-pl-5-10", Api.Fixed24];
        await using var server = await GameServer.StartAsync([
            .. GameServer.RobotsAt(tables.ToDictionary(t => t, _ => 4)),
            ("Robots:PlayUnwatched", "true"), ("Game:NextHandSeconds", "0"), ("Game:WinnerSeconds", "0"), ("Game:ShowingExtraSeconds", "0")]);
        var store = server.Host.Services.GetRequiredService<HandStore>();
        // The limit is real time, so a stalled table ends the wait and the count check below names
        // it.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (tables.Any(t => store.Count(t) < 15) && DateTime.UtcNow < until)
            await Task.Delay(20);

        var hands = store.ReadNumbered(null, null, 100_000);
        Assert.All(tables, t => Assert.True(hands.Count(h => h.Hand.TableId == t) >= 15, $"too few hands at {t}"));
        // Without a showdown and a discard among the hands, the card checks in the loop would pass
        // without testing those cases.
        Assert.Contains(hands, h => h.Hand.ShowdownOrder.Count > 0);
        Assert.Contains(hands, h => h.Hand.Seats.Any(s => s.Discarded is not null));
        foreach (var (_, hand) in hands)
        {
            var viewer = hand.Seats[0];
            var seen = ViewerHand.For(hand, viewer.UserId);
            var last = ReplayFrames.Of(seen)[^1];
            Assert.Equal(hand.Seats.OrderBy(s => s.Seat).Select(s => s.FinalStack), last.Stacks);
            // Once the winners are paid, only the rake is left in the pot.
            Assert.Equal(hand.Rake, last.Pot);
            Assert.All(last.Bets, bet => Assert.Equal(0, bet));
            Assert.Equal(hand.Board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length, last.Board);

            Assert.Equal("", seen.Deck);
            Assert.Equal(viewer, seen.Seats[0]);
            // Every field of the seen hand that holds cards.
            var text = string.Join(" | ", seen.Seats.SelectMany(s => new[] { s.Dealt, s.Shown, s.Discarded })
                .Concat(seen.Pots.SelectMany(p => p.Winners.Select(w => w.Cards))).Append(seen.Deck));
            foreach (var other in hand.Seats.Skip(1))
            {
                var kept = ViewerHand.Kept(other);
                var visible = hand.ShowdownOrder.Contains(other.Seat) ? kept : [];
                // With "Ah Kd 7c" dealt and "Ah Kd" kept, a seat that reached the showdown must
                // still hide 7c; a seat that did not must hide all three.
                var never = other.Dealt.Split(' ').Except(visible).Except(hand.Board.Split(' ')).Except(viewer.Dealt.Split(' '));
                Assert.All(never, card => Assert.DoesNotContain(card, text, StringComparison.Ordinal));
            }
        }
    }
}
