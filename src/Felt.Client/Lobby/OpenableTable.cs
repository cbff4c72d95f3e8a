using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>What opening a table needs to know of it: its server id, game, limit and number of seats.</summary>
public sealed record OpenableTable(string Id, GameType GameType, LimitType LimitType, int Places);
