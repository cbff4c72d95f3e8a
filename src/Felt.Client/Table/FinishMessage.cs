using System.Globalization;
using Felt.Client.Presentation;
using Quellin.ViewModels.Tournament;

namespace Felt.Client.Table;

/// <summary>What a player out of a tournament, or its winner, is told: "You finished 2nd of 9" and the prize, if the place pays.</summary>
public static class FinishMessage
{
    public static string Place(TournamentStanding standing) =>
        string.Format(CultureInfo.InvariantCulture, Translation.Text(TranslationNames.FinishedPlace), Ordinal(standing.FinishPlace),
            standing.Entrants.ToString(CultureInfo.InvariantCulture));

    /// <summary>"Prize: 195"; for a place that pays nothing, that it pays nothing.</summary>
    public static string Prize(TournamentStanding standing) => standing.Prize > 0
        ? string.Format(CultureInfo.InvariantCulture, Translation.Text(TranslationNames.FinishedPrize), TournamentLevelBar.Chips(standing.Prize))
        : Translation.Text(TranslationNames.FinishedNoPrize);

    /// <summary>"1st", "2nd", "11th", "23rd" in English; the Russian text carries its own ending after the number.</summary>
    public static string Ordinal(int place)
    {
        var number = place.ToString(CultureInfo.InvariantCulture);
        if (Translation.currentLanguage != TranslationLanguage.English)
            return number;
        var suffix = (place % 100) is >= 11 and <= 13 ? "th" : (place % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
        return number + suffix;
    }
}
