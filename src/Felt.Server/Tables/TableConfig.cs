using Felt.Server.Hosting;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tables;

/// <summary>One cash table as configured, with the buy-in rules that follow from its stakes.</summary>
internal sealed record TableConfig(
    string Id, string Name, GameType GameType, LimitType LimitType, int Seats,
    int SmallBlind, int BigBlind, int Ante, int Rake, int MaxRakeValue, int Robots = 0,
    Felt.Poker.Rules.AnteStyle AnteStyle = Felt.Poker.Rules.AnteStyle.EveryPlayer)
{
    /// <summary>What the rules engine plays here. The cap is per hand, so a cap of 0 takes no rake at all.</summary>
    public Felt.Poker.Rules.TableRules Rules => new()
    {
        Game = (Felt.Poker.Rules.GameType)GameType,
        Limit = (Felt.Poker.Rules.LimitType)LimitType,
        SmallBlind = SmallBlind,
        BigBlind = BigBlind,
        Ante = Ante,
        AnteStyle = AnteStyle,
        RakePercent = Rake,
        RakeCap = MaxRakeValue,
    };

    /// <summary>No and pot limit: 40 big blinds; fixed limit: 10 big bets.</summary>
    public int MinBuyIn => LimitType == LimitType.Fixed ? 10 * BigBet : 40 * BigBlind;

    /// <summary>No and pot limit: 100 big blinds; fixed limit: 50 big bets. Also the most a stack may be refilled to.</summary>
    public int MaxBuyIn => LimitType == LimitType.Fixed ? 50 * BigBet : 100 * BigBlind;

    /// <summary>The fixed-limit bet of the turn and river: two big blinds.</summary>
    public int BigBet => 2 * BigBlind;

    public static TableConfig From(TableSettings t) =>
        new(t.Id, t.Name, t.GameType, t.LimitType, t.Seats, t.SmallBlind, t.BigBlind, t.Ante, t.Rake, t.MaxRakeValue, t.Robots);
}
