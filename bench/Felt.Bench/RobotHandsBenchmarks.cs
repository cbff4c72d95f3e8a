using BenchmarkDotNet.Attributes;
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;
using Felt.Poker.Tables;
using Felt.Server.Robots;

namespace Felt.Bench;

/// <summary>
/// Robot-only hands at one six-seat no-limit table, as the server deals them: the rules engine
/// with every decision from the robot brain (equity sampled as the shipped settings do), without
/// the loop, the timers or the web. One operation is one whole hand; hands per second = 1 / mean.
/// </summary>
[MemoryDiagnoser]
public class RobotHandsBenchmarks // not sealed: BenchmarkDotNet derives its runner from it
{
    private const int Seats = 6, BuyIn = 200;
    private static readonly string[] Names = ["Ada", "Bruno", "Cleo", "Dario", "Elin", "Fumi"];

    private readonly TableRules _rules = new() { Game = GameType.HoldEm, Limit = LimitType.NoLimit, SmallBlind = 1, BigBlind = 2, RakePercent = 5, RakeCap = 10 };
    private RobotStyle[] _styles = [];
    private SeededRandomSource _deck = new(1);
    private Random _random = new(1);
    private PokerTable _table = null!;

    /// <summary>The robots' equity samples per decision: the shipped setting, and the cheap one tests use.</summary>
    [Params(400, 60)]
    public int EquitySamples { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _styles = [.. Names.Select(RobotStyle.For)];
        _deck = new SeededRandomSource(2026);
        _random = new Random(2026);
        _table = NewTable();
    }

    [Benchmark]
    public int RobotOnlyHand()
    {
        // A busted robot is replaced by a full table, as the server's seating keeps robots' tables going.
        if (!_table.CanStartHand || _table.OccupiedSeats.Any(s => _table.StackAt(s) == 0))
            _table = NewTable();
        var hand = _table.StartHand(_deck);
        while (!hand.IsComplete)
        {
            var seat = hand.PlayerToAct!.Value;
            var choice = RobotBrain.Choose(hand, seat, _styles[seat - 1], _random, EquitySamples);
            if (!hand.Apply(choice.Move).IsAccepted)
                hand.TimeOut();
        }

        _table.Settle();
        return hand.History.Count;
    }

    private PokerTable NewTable()
    {
        var table = new PokerTable(_rules, Seats);
        for (var seat = 1; seat <= Seats; seat++)
            table.Sit(seat, BuyIn);
        return table;
    }
}
