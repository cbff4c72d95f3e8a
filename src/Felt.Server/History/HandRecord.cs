using System.Text.Json.Serialization;

namespace Felt.Server.History;

/// <summary>
/// A finished hand as stored: the table's rules, who sat where with what, the deck, every
/// action with its time, the pots with their rake and winners. Cards are written as in "As Kd".
/// Enough to show the hand, replay it through the rules engine, or write it out as PHH.
/// </summary>
internal sealed record HandRecord(
    string TableId,
    string TableName,
    string RoundId,
    DateTimeOffset StartedAt,
    DateTimeOffset EndedAt,
    Felt.Poker.Rules.GameType Game,
    Felt.Poker.Rules.LimitType Limit,
    int SmallBlind,
    int BigBlind,
    int Ante,
    int RakePercent,
    int? RakeCap,
    int ButtonSeat,
    string Deck,
    string Board,
    IReadOnlyList<HandRecordSeat> Seats,
    IReadOnlyList<HandRecordAction> Actions,
    IReadOnlyList<HandRecordPot> Pots,
    int Rake,
    IReadOnlyList<int> ShowdownOrder,
    Felt.Poker.Rules.AnteStyle AnteStyle = Felt.Poker.Rules.AnteStyle.EveryPlayer);

/// <summary>
/// One player of the hand. <see cref="Dealt"/> are the hole cards as dealt (Pineapple's three,
/// the discarded one included); <see cref="Shown"/> the five cards of a hand shown down.
/// </summary>
internal sealed record HandRecordSeat(
    int Seat, Guid UserId, string Name, bool IsRobot, int StartingStack, int FinalStack,
    string Dealt, string? Discarded, string? Shown, Felt.Poker.Evaluation.HandType? HandType);

/// <summary>An action of the hand with the engine's meaning of its amount (see Felt.Poker's HandAction).</summary>
internal sealed record HandRecordAction(int Seat, Felt.Poker.Hands.ActionKind Kind, int Amount, Felt.Poker.Hands.Stage Stage, bool IsAllIn);

internal sealed record HandRecordPot(int Amount, int Rake, IReadOnlyList<int> EligibleSeats, IReadOnlyList<HandRecordWinner> Winners);

internal sealed record HandRecordWinner(int Seat, int Amount, Felt.Poker.Evaluation.HandType? HandType, string Cards);

[JsonSourceGenerationOptions(UseStringEnumConverter = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(HandRecord))]
internal sealed partial class HandJsonContext : JsonSerializerContext;
