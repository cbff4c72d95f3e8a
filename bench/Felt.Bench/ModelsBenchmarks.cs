using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Assets.Scripts.ViewModels;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Felt.Models;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Bench;

/// <summary>
/// One table-state answer, the client's most frequent read (every shown table every 1.7 s, plus
/// the hidden tables with a tab) and the server's most frequent write. Reading: the client's
/// path (the table records' own readers on the source-generated context) and the generated
/// metadata alone, against the reflection-based serializer on the same record and text.
/// Writing: the source-generated context against reflection.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ModelsBenchmarks // not sealed: BenchmarkDotNet derives its runner from it
{
    private static readonly JsonSerializerOptions ReflectionOptions = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    private Table _table = new();
    private string _answer = "";

    /// <summary>
    /// The answer read: "heavy", two side pots that carry their players and every quick action on
    /// offer (9.3 KB); or "typical", one side pot of two and the player's fold, call and raise (about 7 KB).
    /// </summary>
    [Params("heavy", "typical")]
    public string Answer { get; set; } = "heavy";

    [GlobalSetup]
    public void Setup()
    {
        _table = FlopWithSidePots();
        if (Answer == "typical")
        {
            _table.SidePots = [_table.SidePots[1]];
            _table.AvailableActions = _table.AvailableActions[..3];
        }
        _answer = FeltJson.Write(_table, FeltJsonContext.Default.Table);

        // Every path must read the same record, or the comparison means nothing.
        Table[] reads = [ReadTableClient(), ReadTableGenerated(), ReadTableReflection()];
        if (reads.Any(read => FeltJson.Write(read, FeltJsonContext.Default.Table) != _answer)
            || JsonSerializer.Serialize(_table, ReflectionOptions) != _answer)
            throw new InvalidOperationException("The serializers disagree on the table answer.");
        Console.WriteLine($"// table answer: {_answer.Length} characters");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public Table ReadTableReflection() => JsonSerializer.Deserialize<Table>(_answer, ReflectionOptions)!;

    [Benchmark, BenchmarkCategory("Read")]
    public Table ReadTableGenerated() => JsonSerializer.Deserialize(_answer, FeltJsonContext.Default.Table)!;

    [Benchmark, BenchmarkCategory("Read")]
    public Table ReadTableClient() => Table.CreateFromJSON(_answer);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string WriteTableReflection() => JsonSerializer.Serialize(_table, ReflectionOptions);

    [Benchmark, BenchmarkCategory("Write")]
    public string WriteTableSourceGenerated() => FeltJson.Write(_table, FeltJsonContext.Default.Table);

    /// <summary>
    /// Eight players on the flop of a no-limit hand: two short stacks went all in pre-flop, so
    /// there are two side pots; the local player faces a bet with every sized and quick action.
    /// </summary>
    internal static Table FlopWithSidePots()
    {
        string[] names = ["alice", "bob_the_nit", "Carla", "dmitri88", "Eve", "frank.fish", "GinaG", "hugo"];

        // Button on seat 2, blinds on seats 3 and 4.
        (int Seat, ActionType Type, int Value)[] moves =
        [
            (3, ActionType.SmallBlind, 10), (4, ActionType.BigBlind, 20),
            (5, ActionType.Call, 20), (6, ActionType.Raise, 340), (7, ActionType.Fold, 0), (8, ActionType.Call, 340),
            (1, ActionType.Call, 340), (2, ActionType.Fold, 0), (3, ActionType.Call, 210), (4, ActionType.Call, 320),
            (5, ActionType.Call, 320),
            (4, ActionType.Bet, 200), (5, ActionType.Call, 200), (8, ActionType.Call, 200),
        ];
        var history = moves.Select((m, order) => Act(names, m.Seat, m.Type, m.Value, order)).ToArray();

        var players = names.Select((name, i) =>
        {
            var seat = i + 1;
            var last = history.Last(a => a.UserName == name);
            var isMe = seat == 1;
            return new Player
            {
                Id = PlayerId(seat),
                Stack = seat is 3 or 6 ? 0 : 1160 + 137 * i,
                SeatNumber = seat,
                Name = name,
                ImageUrl = $"http://127.0.0.1:5080/avatars/{name}.png",
                Status = last.Type == ActionType.Fold ? Status.Folded : Status.InGame,
                CurrentBet = seat is 4 or 5 or 8 ? 200 : 0,
                // Cards this viewer may not see travel face down with zero suit and rank.
                Cards =
                [
                    new() { IsPublic = isMe, Suit = isMe ? Suit.Hearts : Suit.Clubs, Rank = isMe ? Rank.Ace : Rank.Two },
                    new() { IsPublic = isMe, Suit = isMe ? Suit.Spades : Suit.Clubs, Rank = isMe ? Rank.King : Rank.Two },
                ],
                LastAction = last,
                IsAllInShowdown = seat is 3 or 6,
            };
        }).ToArray();

        return new Table
        {
            Stage = Stage.Flop,
            IsMyTurn = true,
            BetMode = true,
            IsGameActive = true,
            AvailableActions =
            [
                new() { Type = ActionType.Fold },
                new() { Type = ActionType.Call, Value = 200 },
                new() { Type = ActionType.Raise, Value = 400, Step = 20, MaxValue = 1160 },
                new() { Type = ActionType.FastBetOne, Value = 600 },
                new() { Type = ActionType.FastBetTwo, Value = 800 },
                new() { Type = ActionType.FastBetThree, Value = 1000 },
                new() { Type = ActionType.FastBetHalfPot, Value = 1145 },
                new() { Type = ActionType.FastBetPot, Value = 1160 },
                new() { Type = ActionType.FastBetAllIn, Value = 1160 },
                new() { Type = ActionType.AddTime },
            ],
            Pot = 1690,
            TurnTimeLeft = 14250.5f,
            Cards =
            [
                new() { IsPublic = true, Suit = Suit.Hearts, Rank = Rank.Queen },
                new() { IsPublic = true, Suit = Suit.Diamonds, Rank = Rank.Jack },
                new() { IsPublic = true, Suit = Suit.Spades, Rank = Rank.Ten },
            ],
            CurrentTurnPlayerId = players[0].Id,
            Players = players,
            LastAction = history[^1],
            ButtonPlayerId = players[1].Id,
            SidePots =
            [
                new() { Value = 390, Players = [players[0], players[3], players[4]] },
                new() { Value = 130, Players = [players[0], players[3]] },
            ],
            Seats = [.. Enumerable.Range(1, 8).Select(n => new Seat { Number = n })],
            GameActionHistory = history,
            RoundId = "9d0c7a54-1f3e-4b2a-8e6d-5c4b3a291807",
            ActionPlayer = players[0],
            LimitType = LimitType.NoLimit,
        };
    }

    private static string PlayerId(int seat) => $"3f2b8c1e-5a4d-4e7b-9c6a-{seat:D12}";

    private static TableAction Act(string[] names, int seat, ActionType type, int value, int order) => new()
    {
        UserName = names[seat - 1],
        PlayerId = PlayerId(seat),
        Value = value,
        Type = type,
        DateTime = $"2025-03-01T18:30:{4 * order:D2}.{137 * order % 1000:D3}Z",
    };
}
