/*
 * Checks finished hands from the store through to PHH text and back. The first test plays one
 * arranged heads-up hand and follows it through HandStore, PhhWriter, the hands command and the
 * replay. The second lets robots play at four tables and replays what they left in the store. Both
 * end by comparing the stacks from ReplayCommand with the stored final stacks, so the record, the
 * writer, the reader and the replay have to agree on player order and amounts.
 */
using Felt.Server.History;
using Felt.Server.Tools;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Game;

/// <summary>Finished hands are stored whole and come out as PHH, from the store and from the command line.</summary>
public sealed class HistoryTests
{
    private const string Table = Api.HeadsUp;

    [Fact]
    public async Task A_finished_hand_is_stored_with_its_cards_actions_pots_and_winners_and_written_out_as_phh()
    {
        await using var server = await GameServer.StartAsync();
        // The groups are seat 1's cards, seat 2's cards and the board, so ann's aces beat bob's
        // kings.
        await server.ArrangeAsync(Table, "As Ad | Kc Kd | 2c 7d 9h Js 3c");
        var (ann, bob) = (await server.LoginAsync("ann"), await server.LoginAsync("bob"));
        await ann.SitAsync(Table, 1, 1000);
        await bob.SitAsync(Table, 2, 1000);
        await server.AdvanceAsync(Table, 2);
        // Raise amounts are totals for the street: 60 before the flop and 940 after it make up
        // ann's whole 1000, and bob's call puts him all in as well.
        await server.PlayAsync(Table, (ann, "r60"), (bob, "c"), (bob, "x"), (ann, "r100"), (bob, "r300"), (ann, "r940"), (bob, "c"));

        var (number, hand) = Assert.Single(server.Host.Services.GetRequiredService<HandStore>().ReadNumbered(Table, null, 10));
        Assert.Equal((1, "ann", "As Ad", 2000, "Pair"), Seat(hand, 1));
        Assert.Equal((2, "bob", "Kc Kd", 0, "Pair"), Seat(hand, 2));
        Assert.Equal("2c 7d 9h Js 3c", hand.Board);
        var pot = Assert.Single(hand.Pots);
        Assert.Equal((2000, 0, 1, "As Ad Js 9h 7d"), (pot.Amount, pot.Rake, pot.Winners.Single().Seat, pot.Winners.Single().Cards));

        var phh = PhhWriter.Write(hand, number);
        // The button is the last player; heads-up it posts the small blind.
        Assert.Contains("variant = \"NT\"\n", phh);
        Assert.Contains("blinds_or_straddles = [10, 20]\n", phh);
        Assert.Contains("min_bet = 20\n", phh);
        Assert.Contains("starting_stacks = [1000, 1000]\n", phh);
        Assert.Contains("players = [\"bob\", \"ann\"]\n", phh);
        Assert.Contains("finishing_stacks = [0, 2000]\n", phh);
        // Cuts out the text between the brackets; 12 is the length of "actions = [" with its line
        // break, and the search for the closing bracket starts at "actions" so that the one-line
        // arrays before it are passed over.
        var actions = phh[(phh.IndexOf("actions = [\n", StringComparison.Ordinal) + 12)..phh.IndexOf("]\n", phh.IndexOf("actions", StringComparison.Ordinal), StringComparison.Ordinal)];
        // Player p1 is bob and p2 is ann. The turn and river follow each other with no betting
        // between them because both players are all in on the flop.
        Assert.Equal(
            [
                "d dh p1 KcKd", "d dh p2 AsAd", "p2 cbr 60", "p1 cc", "d db 2c7d9h", "p1 cc", "p2 cbr 100", "p1 cbr 300",
                "p2 cbr 940", "p1 cc", "d db Js", "d db 3c", "p2 sm AsAd", "p1 sm KcKd",
            ],
            actions.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim().TrimEnd(',').Trim('"')));

        var output = new StringWriter();
        var errors = new StringWriter();
        // The upper-case name has to find "ann", so the player filter ignores case. The exit codes
        // tell the outcomes apart: 0 for hands written, 2 for a count that is not a number, 1 for
        // a player without hands.
        Assert.Equal(0, HandsCommand.Run(["--data", server.DataFolder, "--player", "ANN", "--last", "5"], output, errors));
        // The command ends the hand with one more line break, and the platform's own line endings
        // are evened out before comparing.
        Assert.Equal(phh + "\n", output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Equal(2, HandsCommand.Run(["--last", "none"], output, errors));
        Assert.Equal(1, HandsCommand.Run(["--data", server.DataFolder, "--player", "nobody"], output, errors));
        Assert.Equal(new[] { 0, 2000 }, ReplayCommand.Replay(PhhReader.Read(phh)));
    }

    [Fact]
    public async Task Every_hand_of_a_robot_run_written_as_phh_replays_through_the_rules_to_the_same_stacks()
    {
        string[] tables = [Api.NoLimit12, "omaha-pl-10-20", "pineapple-fl-2-4", Api.Fixed24];
        // With the pauses set to zero the hands follow one another at once, and robots may play
        // although nobody logs in.
        await using var server = await GameServer.StartAsync([
            .. GameServer.RobotsAt(tables.ToDictionary(t => t, _ => 5)),
            ("Robots:PlayUnwatched", "true"), ("Game:NextHandSeconds", "0"), ("Game:WinnerSeconds", "0"), ("Game:ShowingExtraSeconds", "0")]);
        var store = server.Host.Services.GetRequiredService<HandStore>();
        var until = DateTime.UtcNow.AddSeconds(20);
        // Stops at 60 hands per table or after 20 seconds; the count is asserted below, so a slow
        // run fails with the name of the table.
        while (tables.Any(t => store.Count(t) < 60) && DateTime.UtcNow < until)
            await Task.Delay(20);

        var hands = store.ReadNumbered(null, null, 100_000);
        Assert.All(tables, t => Assert.True(hands.Count(h => h.Hand.TableId == t) >= 60, $"too few hands at {t}"));
        // Without a raked hand in the sample, the replay's handling of rake would go untested.
        Assert.Contains(hands, h => h.Hand.Rake > 0);
        foreach (var (number, hand) in hands)
        {
            var phh = PhhWriter.Write(hand, number);
            var seats = hand.Seats.OrderBy(s => s.Seat).ToList();
            var button = seats.FindIndex(s => s.Seat == hand.ButtonSeat);
            // Puts the stacks in PHH order, from the seat after the button round to the button:
            // seats 1 to 5 with the button at 3 give 4, 5, 1, 2, 3.
            var expected = seats.Skip(button + 1).Concat(seats.Take(button + 1)).Select(s => s.FinalStack);
            Assert.Equal(expected, ReplayCommand.Replay(PhhReader.Read(phh)));
        }
    }

    private static (int, string, string, int, string?) Seat(HandRecord hand, int seat)
    {
        // Single makes the test fail if the seat is missing from the record or is there twice.
        var s = hand.Seats.Single(x => x.Seat == seat);
        return (s.Seat, s.Name, s.Dealt, s.FinalStack, s.HandType?.ToString());
    }
}
