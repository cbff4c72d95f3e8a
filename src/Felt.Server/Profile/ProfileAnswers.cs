/*
 * Defines the JSON bodies of the profile pages and the serializer context that writes and reads
 * them. Property names go out in camel case and are matched without regard to case on reading, so
 * renaming a record's parameter changes the JSON. Only outermost types are registered on
 * ProfileJsonContext; rows, seats, pots and the like are reached through their properties. A new
 * outermost type needs its own attribute there.
 */
using System.Text.Json.Serialization;

namespace Felt.Server.Profile;

/// <summary>
/// A field absent from the body arrives as null rather than failing the read, so both need checking
/// before use.
/// </summary>
internal sealed record LoginRequest(string? Name, string? Password);

internal sealed record SiteUser(string Name);

internal sealed record ProfileAnswer(
    string Name, long Balance, long CreatedAt, string Avatar,
    int HandsPlayed, int CashHands, int TournamentHands, long CashNet, long TournamentNet, long Net);

/// <summary>Cash hands' nets and tournaments' results in time order, and when each tournament hand ended.</summary>
internal sealed record ResultsAnswer(IReadOnlyList<ResultPoint> Cash, IReadOnlyList<long> TournamentHands, IReadOnlyList<ResultPoint> Tournaments);

internal sealed record HandRow(
    long Number, long StartedAt, string TableId, string Table, string Game, string Limit, string Stakes, bool Tournament,
    string Cards, string Board, long Net);

internal sealed record HandPageAnswer(IReadOnlyList<HandRow> Hands, long Total, int Page, int Size);

/// <summary>
/// HandType may be null, and is then a seat without a named hand.
/// </summary>
internal sealed record SeatAnswer(int Seat, string Name, bool IsRobot, bool You, string Cards, bool Shown, int StartingStack, int FinalStack, string? HandType);

internal sealed record PotAnswer(int Amount, int Rake, IReadOnlyList<WinnerAnswer> Winners);

internal sealed record WinnerAnswer(int Seat, int Amount, string? HandType, string Cards);

internal sealed record HandAnswer(
    long Number, long StartedAt, string Table, string Game, string Limit, string Stakes, bool Tournament, int ButtonSeat,
    string Board, IReadOnlyList<SeatAnswer> Seats, IReadOnlyList<PotAnswer> Pots, int Rake, long Net, IReadOnlyList<ReplayFrame> Frames);

/// <summary>
/// StatLine is sent just as HandStatistics builds it, so a change to that record changes this
/// answer.
/// </summary>
internal sealed record StatsAnswer(IReadOnlyList<StatLine> Lines);

internal sealed record TableOption(string Id, string Name);

internal sealed record TablesAnswer(IReadOnlyList<TableOption> Tables);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(LoginRequest))]
[JsonSerializable(typeof(SiteUser))]
[JsonSerializable(typeof(ProfileAnswer))]
[JsonSerializable(typeof(ResultsAnswer))]
[JsonSerializable(typeof(HandPageAnswer))]
[JsonSerializable(typeof(HandAnswer))]
[JsonSerializable(typeof(StatsAnswer))]
[JsonSerializable(typeof(TablesAnswer))]
internal sealed partial class ProfileJsonContext : JsonSerializerContext;
