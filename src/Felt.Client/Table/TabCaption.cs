using Felt.Client.Session;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Table;

/// <summary>
/// What a tab reads: the table's limit and game, its stakes and seats ("NL 1/2 · 6", "PLO 10/20 · 8";
/// Hold'em goes without a game letter), the same on the table screens' tabs and the lobby's.
/// </summary>
public static class TabCaption
{
    public static string Of(int key)
    {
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
}
