using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// What opening a table needs to know of it: its server id, game, limit and number of seats, and
/// the name and blinds the player chose it by, and the blinds alone ("1/2"); empty when unknown; and
/// the tournament of a tournament table (empty for a cash table).
/// </summary>
public sealed record OpenableTable(string Id, GameType GameType, LimitType LimitType, int Places, string Title = "", string Stakes = "",
    string TournamentId = "")
{
    /// <summary>A lobby row's table, with its title and stakes.</summary>
    public static OpenableTable Of(Assets.Scripts.PokerTableChoose.TableAnswerModel row)
    {
        var blinds = StakesOf(row);
        return new(row.Id, (GameType)row.GameType, (LimitType)row.LimitType, row.PlacesCount, TitleOf(row.Name, blinds), blinds,
            row.TournamentId);
    }

    /// <summary>"Oak · 1/2": the table's name and its blinds as the lobby lists them.</summary>
    public static string TitleOf(Assets.Scripts.PokerTableChoose.TableAnswerModel row) => TitleOf(row.Name, StakesOf(row));

    /// <summary>Names often carry the stakes already ("Hold'em NL 1/2"): they are said once.</summary>
    public static string TitleOf(string name, string blinds) =>
        blinds.Length == 0 || name.Contains(blinds, StringComparison.Ordinal) ? name : $"{name} · {blinds}";

    private static string StakesOf(Assets.Scripts.PokerTableChoose.TableAnswerModel row) =>
        $"{TableController.Number(row.SmallBlind)}/{TableController.Number(row.BigBlind)}";
}
