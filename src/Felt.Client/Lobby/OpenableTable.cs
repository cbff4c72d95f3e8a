using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// What opening a table needs to know of it: its server id, game, limit and number of seats, and
/// the name and blinds the player chose it by (empty when unknown).
/// </summary>
public sealed record OpenableTable(string Id, GameType GameType, LimitType LimitType, int Places, string Title = "")
{
    /// <summary>"Oak · 1/2": the table's name and its blinds as the lobby lists them.</summary>
    public static string TitleOf(Assets.Scripts.PokerTableChoose.TableAnswerModel row)
    {
        var blinds = $"{TableController.Number(row.SmallBlind)}/{TableController.Number(row.BigBlind)}";
        // Names often carry the stakes already ("Hold'em NL 1/2"): say them once.
        return row.Name.Contains(blinds, StringComparison.Ordinal) ? row.Name : $"{row.Name} · {blinds}";
    }
}
