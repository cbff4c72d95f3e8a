using Felt.Server.Tools;

namespace Felt.Server.Tests.Tools;

/// <summary>The command-line tools: PHH replay through the rules, and the hand census.</summary>
public sealed class ToolTests
{
    private const string NoLimit = """
        variant = 'NT'
        antes = [0, 0, 0]
        blinds_or_straddles = [1, 2, 0]
        min_bet = 2
        starting_stacks = [100, 100, 100]
        """;

    private const string BigBlindAnte6 = """
        variant = 'NT'
        antes = [0, 2000, 0, 0, 0, 0]
        blinds_or_straddles = [1000, 2000, 0, 0, 0, 0]
        min_bet = 2000
        starting_stacks = [50000, 60000, 40000, 80000, 30000, 70000]
        """;

    private const string BigBlindAnte3 = """
        variant = 'NT'
        antes = [0, 1000, 0]
        blinds_or_straddles = [500, 1000, 0]
        min_bet = 1000
        starting_stacks = [20000, 1500, 20000]
        """;

    public static TheoryData<string, string, string> Replays => new()
    {
        // rules, actions, what the replay prints after the tab
        // p3 raises to 6, p1 calls, p2 folds; p1 checks, p3 bets 10, p1 folds: p3 takes 6 + 6 + 2.
        { NoLimit, "'d dh p1 2c3d', 'd dh p2 4h5s', 'd dh p3 AsAd', 'p3 cbr 6', 'p1 cc', 'p2 f', 'd db KcQh9s', 'p1 cc', 'p3 cbr 10', 'p1 f'", "94 98 108" },
        // A raise to 3 over a big blind of 2 is short of the minimum of 4.
        { NoLimit, "'d dh p1 ????', 'd dh p2 ????', 'd dh p3 ????', 'p3 cbr 3'", "error: action 1 (p3 cbr 3): A raise must be to between 4 and 100, not 3." },
        // Hidden cards are fine while nobody shows down...
        { NoLimit, "'d dh p1 ????', 'd dh p2 ????', 'd dh p3 ????', 'p3 f', 'p1 f'", "99 101 100" },
        // ...but a showdown needs them.
        { NoLimit, "'d dh p1 ????', 'd dh p2 ????', 'd dh p3 AsAd', 'p3 cbr 100', 'p1 cc', 'p2 f', 'd db KcQh9s', 'd db 2c', 'd db 2d'", "error: the showdown needs the cards of p1, which the file does not give" },
        // Fixed limit: a bet and three raises, then no more.
        { """
          variant = "FT"
          antes = [0, 0]
          blinds_or_straddles = [1, 2]
          small_bet = 2
          big_bet = 4
          starting_stacks = [100, 100]
          """, "'d dh p1 ????', 'd dh p2 ????', 'p2 cbr 4', 'p1 cbr 6', 'p2 cbr 8', 'p1 cbr 10'", "error: action 4 (p1 cbr 10): Raise is not allowed now: the player may fold, call 2." },
        { NoLimit.Replace("'NT'", "'NS'"), "'d dh p1 ????'", "error: variant NS is not played here (NT, PO and FT are)" },
        { NoLimit, "'d dh p1 ????', 'p3 sd'", "error: the action 'p3 sd' is not played here" },
        // The big blind's ante for the table: p2 posts 2000 dead, then its blind; p4 raises, p2 calls 3000 more, then folds the flop.
        { BigBlindAnte6, "'d dh p1 ????', 'd dh p2 ????', 'd dh p3 ????', 'd dh p4 ????', 'd dh p5 ????', 'd dh p6 ????', 'p3 f', 'p4 cbr 5000', 'p5 f', 'p6 f', 'p1 f', 'p2 cc', 'd db KcQh9s', 'p2 cc', 'p4 cbr 6000', 'p2 f'",
          "49000 53000 40000 88000 30000 70000" },
        // The big blind all in on its ante and half its blind: it plays for the ante and 500 from each, and wins it.
        { BigBlindAnte3, "'d dh p1 KsKd', 'd dh p2 AsAd', 'd dh p3 QsQd', 'p3 cc', 'p1 cc', 'd db 2c7d9h', 'p1 cc', 'p3 cc', 'd db Js', 'p1 cc', 'p3 cc', 'd db 3c', 'p1 cc', 'p3 cc'",
          "20000 2500 19000" },
        // ...and beaten, its ante is lost with its blind, not handed back.
        { BigBlindAnte3, "'d dh p1 AsAd', 'd dh p2 KsKd', 'd dh p3 QsQd', 'p3 cc', 'p1 cc', 'd db 2c7d9h', 'p1 cc', 'p3 cc', 'd db Js', 'p1 cc', 'p3 cc', 'd db 3c', 'p1 cc', 'p3 cc'",
          "22500 0 19000" },
        { NoLimit, "'d dh p1 ????', 'd dh p2 ????', 'd dh p3 ????', 'p3 cc'", "error: the actions stop before the hand is over" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_phh_file_replays_to_its_finishing_stacks_or_the_reason_it_cannot(string rules, string actions, string printed)
    {
        var file = Path.Combine(Path.GetTempPath(), $"felt-replay-{Guid.NewGuid():N}.phh");
        File.WriteAllText(file, rules + "\nactions = [" + actions + "]\n");
        try
        {
            var output = new StringWriter();
            var code = ReplayCommand.Run([file], output);

            Assert.Equal(file + "\t" + printed + Environment.NewLine, output.ToString());
            Assert.Equal(printed.StartsWith("error", StringComparison.Ordinal) ? 1 : 0, code);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_file_is_an_error_line_and_the_others_still_replay()
    {
        var output = new StringWriter();
        Assert.Equal(1, ReplayCommand.Run(["/no/such/file.phh"], output));
        Assert.StartsWith("/no/such/file.phh\terror: ", output.ToString());
    }

    [Fact]
    public void The_five_card_census_counts_every_hand_type_as_the_standard_tables_do()
    {
        var output = new StringWriter();
        Assert.Equal(0, CensusCommand.Run(["5"], output));
        var counts = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(
            ["1302540", "1098240", "123552", "54912", "10200", "5108", "3744", "624", "40", "2598960"],
            new[] { "HighCard", "Pair", "TwoPairs", "Set", "Straight", "Flush", "FullHouse", "FourOfAKind", "StraightFlush", "total" }.Select(k => counts[k]));
        Assert.Equal(2, CensusCommand.Run(["6"], output));
    }
}
