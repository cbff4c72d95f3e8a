using Felt.Client.Session;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

/// <summary>
/// What a tab reads: the table's limit and game, its stakes and seats ("NL 1/2 · 6", "PLO 10/20 · 8";
/// Hold'em goes without a game letter), the same on the table screens' tabs and the lobby's; a
/// tournament table reads the tournament's short name instead, its blinds changing by the level.
/// </summary>
public static class TabCaption
{
    public static string Of(int key)
    {
        if (StaticInfo.TableTournament.ContainsKey(key))
            return TournamentShortName(StaticInfo.TableTitle.GetValueOrDefault(key, ""));
        var limit = StaticInfo.LimitGameType.TryGetValue(key, out var l) ? l switch
        {
            LimitType.Fixed => "FL",
            LimitType.PotLimit => "PL",
            _ => "NL",
        } : "";
        var game = StaticInfo.TableGameType.TryGetValue(key, out var g) ? g switch
        {
            GameType.Omaha => "O",
            GameType.Pineapple => "PIN",
            _ => "",
        } : "";
        var stakes = StaticInfo.TableStakes.GetValueOrDefault(key, "") is { Length: > 0 } blinds ? " " + blinds : "";
        var seats = StaticInfo.TableCountType.TryGetValue(key, out var count) ? count switch
        {
            StaticInfo.PreferencePlayerCount.Two => " · 2",
            StaticInfo.PreferencePlayerCount.Six => " · 6",
            _ => " · 8",
        } : "";
        return limit + game + stakes + seats;
    }

    /// <summary>"Heads-up Sit & Go #2 · 10/20" reads "Heads-up #2": the name's first word and the table's number.</summary>
    public static string TournamentShortName(string title)
    {
        var name = title.Split(" · ")[0].Trim();
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return "";
        return words.Length > 1 && words[^1].StartsWith('#') ? words[0] + " " + words[^1] : words[0];
    }
}
