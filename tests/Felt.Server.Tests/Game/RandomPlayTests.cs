/*
 * Plays three tables at once with robots and one random person each, and checks rules that must
 * hold whatever cards fall. Play is the person's loop: it polls the table, runs Check on the
 * answer, sometimes tries a move that is not on offer, then makes one picked by Choose. Meanwhile
 * the test keeps totalling the ledger, and afterwards it adds up the stored hands. Warnings logged
 * by the game reach the test through WarningSink and a shared queue.
 */
using System.Collections.Concurrent;
using System.Net;
using Assets.Scripts.ViewModels;
using Felt.Server.History;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests.Game;

/// <summary>
/// Many hands at three tables of different games, each with four robots and one person who
/// plays any move on offer at random and now and then tries one that is not. Every answer the
/// person gets is checked as it comes, and the books at the end.
/// </summary>
public sealed class RandomPlayTests
{
    private const int Hands = 120;
    private static readonly string[] Tables = [Api.NoLimit12, "omaha-pl-1-2", "pineapple-fl-2-4"];
    /// <summary>
    /// Written as ActAsync takes them. Whether one is on offer depends on the moment: d2 needs
    /// three cards in hand, and the raises depend on the range.
    /// </summary>
    private static readonly string[] Moves = ["f", "x", "c", "r1", "r3", "r100000", "d0", "d2", "t"];

    [Fact]
    public async Task Chips_are_conserved_cards_stay_hidden_and_every_move_on_offer_is_taken_over_many_hands()
    {
        // Loggers may write from several threads at once, hence a concurrent queue.
        var problems = new ConcurrentQueue<string>();
        await using var server = await GameServer.StartAsync(
            logging => logging.AddProvider(new WarningSink(problems)),
            [
                .. GameServer.RobotsAt(Tables.ToDictionary(t => t, _ => 4)),
                ("Game:NextHandSeconds", "0"), ("Game:WinnerSeconds", "0"), ("Game:ShowingExtraSeconds", "0"),
            ]);
        var people = await Task.WhenAll(Tables.Select((t, i) => server.LoginAsync("person" + i)));

        var ledger = server.Host.Services.GetRequiredService<Ledger>();
        // Started but not awaited, so that the ledger can be read while hands are settled. The
        // fixed seeds give each person the same sequence of draws in every run.
        var playing = Task.WhenAll(Tables.Select((table, i) => Play(server, people[i], table, new Random(1_000 + i))));
        // The books balance at every moment, also while the tables settle hands.
        var (looks, unbalanced) = (0, 0);
        while (!playing.IsCompleted)
        {
            looks++;
            if (!await Task.Run(() => ledger.Totals().Balanced))
                unbalanced++;
        }
        // Rethrows a failed check from any of the three loops.
        var played = await playing;

        Assert.All(played, p => Assert.True(p.Offered > 50, $"only {p.Offered} moves"));
        Assert.Empty(problems);
        Assert.True(unbalanced == 0, $"{unbalanced} of {looks} looks at the books found them unbalanced");
        Assert.True(ledger.Totals().Balanced);
        var stored = server.Host.Services.GetRequiredService<HandStore>().Read(null, null, 100_000);
        // Three persons see 120 hands each, so at least 360 must be stored.
        Assert.True(stored.Count >= Hands * Tables.Length);
        foreach (var hand in stored)
        {
            // What the seats brought is what they hold afterwards plus the rake: three stacks of
            // 100 with a rake of 10 end at 290.
            Assert.Equal(hand.Seats.Sum(s => s.StartingStack), hand.Seats.Sum(s => s.FinalStack) + hand.Rake);
            // The same for the pots: a pot of 240 raked 10 pays out 230.
            Assert.Equal(hand.Pots.Sum(p => p.Amount), hand.Pots.Sum(p => p.Rake + p.Winners.Sum(w => w.Amount)));
            Assert.All(hand.Seats, s => Assert.True(s.FinalStack >= 0));
        }
        Assert.Contains(stored, h => h.Pots.Count > 1);                         // side pots came up
        Assert.Contains(stored, h => h.Seats.Any(s => s.Shown is not null));    // and showdowns
    }

    private static async Task<(int Offered, int Refused)> Play(LiveServer server, UserClient me, string table, Random random)
    {
        await server.SettledAsync(table);
        var limits = await SitDown(me, table);
        var (hands, offered, refused) = (0, 0, 0);
        string round = "";
        // Minus one means that the chips of this hand have not been added up yet.
        var inPlay = -1;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (hands < Hands)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{table}: only {hands} hands");
            // The raw text is kept, because it is compared again after a refused move.
            var text = await (await me.GetAsync(Api.TableState, table)).Content.ReadAsStringAsync();
            var state = Table.CreateFromJSON(text);
            Check(state, me.Name);
            // A new round id starts a new hand, so the chip total is taken afresh. An empty id,
            // with no round on, resets the total without counting a hand.
            if (state.RoundId != round)
            {
                (round, inPlay) = (state.RoundId, -1);
                if (round != "")
                    hands++;
            }
            // Counts the seats that are in the hand or have folded from it; other seats' stacks
            // are no part of its chips.
            var total = state.Players.Where(p => p.Status is Status.InGame or Status.Folded).Sum(p => p.Stack + p.CurrentBet) + state.Pot + state.SidePots.Sum(p => p.Value);
            // The showing of winners is left out because the prizes are already in the stacks
            // while the pots are still shown. Three stacks of 80, 140 and 200 would then add up to
            // 770 instead of 420: 410 in stacks, 240 and 120 in pots.
            if (state.IsGameActive && state.Stage != Stage.PotDistribution)
            {
                // Within a hand the chips in it only move between stacks, bets and pots.
                if (inPlay < 0)
                    inPlay = total;
                Assert.Equal(inPlay, total);
            }
            if (state.IsMyTurn)
            {
                // On about one turn in five a move that is not on offer is tried first.
                if (random.Next(5) == 0)
                {
                    var move = Moves.Where(m => !Offered(state, m)).ElementAt(random.Next(Moves.Count(m => !Offered(state, m))));
                    var status = await me.ActAsync(table, move);
                    Assert.True((int)status is >= 400 and < 500, $"{move} not on offer was answered {status}");
                    // A refused move must leave no trace: the table reads the same to the last
                    // character, and the person is still to act.
                    Assert.Equal(text, await (await me.GetAsync(Api.TableState, table)).Content.ReadAsStringAsync());
                    refused++;
                }
                // The state read before the refused move still holds, so the choice can be made
                // from it.
                var chosen = Choose(state, random);
                Assert.True(await me.ActAsync(table, chosen) == HttpStatusCode.OK, $"{table}: {chosen} on offer was refused; offer {state.Offer()}");
                offered++;
            }
            else if (state.ActionPlayer.Status != Status.InGame && state.ActionPlayer.Stack < limits)
            {
                // Tops the stack up to the minimum buy-in, so that a person who has lost their
                // chips can go on to reach the number of hands.
                await me.PostAsync(Api.Refill + limits, table);
            }
            else
            {
                await Task.Delay(1);
            }
        }
        return (offered, refused);
    }

    /// <summary>
    /// Takes the first free seat in three calls that build on each other: reserve the seat, read
    /// the entry terms, join with the minimum. That minimum is returned because Play uses it as the
    /// level to refill to.
    /// </summary>
    private static async Task<int> SitDown(UserClient me, string table)
    {
        var state = await me.StateAsync(table);
        var free = state.Seats.Select(s => s.Number).Except(state.Players.Select(p => p.SeatNumber)).First();
        var reserved = await me.PostAsync(Api.ReserveSeat + free, table);
        Assert.True(reserved.IsSuccessStatusCode, await reserved.Content.ReadAsStringAsync());
        var entry = await me.ReadAsync(Api.EntryModel, Felt.Models.FeltJsonContext.Default.TableEntryModel, table);
        Assert.Equal(HttpStatusCode.OK, (await me.JoinAsync(table, entry.MinValue.ToString(), free.ToString())).StatusCode);
        return entry.MinValue;
    }

    /// <summary>Any move on offer, the amount of a bet anywhere in its range.</summary>
    private static string Choose(Table state, Random random)
    {
        // Asking for time stays in the draw about one time in four, so that most turns go to real
        // moves.
        var offer = state.AvailableActions.Where(a => a.Type != ActionType.AddTime || random.Next(4) == 0).ToArray();
        var pick = offer[random.Next(offer.Length)];
        // Random.Next leaves out its upper bound, so one is added: a raise of 4-100 is drawn from
        // 4 up to and including 100. The quick bets fall to the last case and are sent as a raise
        // to their own value.
        return pick.Type switch
        {
            ActionType.Fold => "f",
            ActionType.Check => "x",
            ActionType.Call => "c",
            ActionType.Bet or ActionType.Raise => "r" + random.Next((int)pick.Value, (int)pick.MaxValue + 1),
            ActionType.ReturnCard => "d" + random.Next(state.ActionPlayer.Cards.Length),
            ActionType.AddTime => "t",
            _ => "r" + (int)pick.Value,
        };
    }

    private static bool Offered(Table state, string move)
    {
        // Judges a written move by the offer in the state. A raise must lie within the range, so
        // with 4-100 on offer r3 is not offered; a discard must name a card held, so d2 fails with
        // two cards.
        var types = state.AvailableActions.Select(a => a.Type).ToHashSet();
        var raise = state.AvailableActions.FirstOrDefault(a => a.Type is ActionType.Bet or ActionType.Raise);
        return move[0] switch
        {
            'f' => types.Contains(ActionType.Fold),
            'x' => types.Contains(ActionType.Check),
            'c' => types.Contains(ActionType.Call),
            'r' => raise is not null && int.Parse(move[1..]) >= raise.Value && int.Parse(move[1..]) <= raise.MaxValue,
            'd' => types.Contains(ActionType.ReturnCard) && move[1] - '0' < state.ActionPlayer.Cards.Length,
            _ => types.Contains(ActionType.AddTime),
        };
    }

    /// <summary>What every answer must hold, whoever is to act.</summary>
    private static void Check(Table state, string me)
    {
        foreach (var player in state.Players)
        {
            Assert.True(player.Stack >= 0 && player.CurrentBet >= 0);
            foreach (var card in player.Cards)
            {
                if (!card.IsPublic)
                    Assert.Equal((0, 0), ((int)card.Suit, (int)card.Rank));
                else if (player.Name != me)
                    Assert.Equal(Stage.PotDistribution, state.Stage);   // another's face only at a showdown
            }
        }
        // Moves are sent exactly when it is the viewer's turn, neither missing then nor present
        // otherwise.
        Assert.Equal(state.IsMyTurn, state.AvailableActions.Length > 0);
        if (state.IsMyTurn)
            Assert.Equal(state.ActionPlayer.Id, state.CurrentTurnPlayerId);
    }

    /// <summary>Collects warnings and errors of the game, such as a robot's move the rules refused.</summary>
    private sealed class WarningSink(ConcurrentQueue<string> problems) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Sink(categoryName, problems);

        public void Dispose()
        {
        }

        private sealed class Sink(string category, ConcurrentQueue<string> problems) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            /// <summary>
            /// Keeps to warnings and worse from the game's own categories, so that noise from the
            /// web host does not fail the test.
            /// </summary>
            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && category.StartsWith("Felt.Server.Game", StringComparison.Ordinal);

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Log can be called without asking IsEnabled first, so the filter is applied here
                // again.
                if (IsEnabled(logLevel))
                    problems.Enqueue(formatter(state, exception) + " " + exception);
            }
        }
    }
}
