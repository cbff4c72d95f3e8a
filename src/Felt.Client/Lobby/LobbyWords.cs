using System.Globalization;
using Felt.Client.Presentation;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// The words the lobby writes for game and limit types and the times it shows, in the current
/// language. A number outside its enumeration shows as its digits, as the server sent it.
/// </summary>
public static class LobbyWords
{
    /// <summary>How names and words are put in order: alphabetically in the current language, case aside.</summary>
    public static StringComparer Collation => StringComparer.Create(Culture, ignoreCase: true);

    public static CultureInfo Culture => Translation.currentLanguage == TranslationLanguage.Russian
        ? CultureInfo.GetCultureInfo("ru-RU")
        : CultureInfo.GetCultureInfo("en-GB");

    public static string Game(int gameType) => (GameType)gameType switch
    {
        GameType.HoldEm => Translation.Text(TranslationNames.HoldEmGame),
        GameType.Omaha => Translation.Text(TranslationNames.OmahaGame),
        GameType.Pineapple => Translation.Text(TranslationNames.PineappleGame),
        _ => gameType.ToString(CultureInfo.InvariantCulture),
    };

    public static string Limit(int limitType) => (LimitType)limitType switch
    {
        LimitType.Fixed => Translation.Text(TranslationNames.FixedLimit),
        LimitType.NoLimit => Translation.Text(TranslationNames.NoLimit),
        LimitType.PotLimit => Translation.Text(TranslationNames.PotLimit),
        _ => limitType.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>"Sit & Go", "Scheduled"; the digits for a type the client does not know.</summary>
    public static string TournamentKind(TournamentType type) =>
        Translation.TextByName(type) is { Length: > 0 } word ? word : ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A start time on the player's clock: "18:30" today, "5 Mar 18:30" on another day (the month
    /// in the current language). The server sends times in UTC; one without a zone is taken as UTC.
    /// </summary>
    public static string StartTime(DateTime start, DateTime? now = null)
    {
        var utc = start.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(start, DateTimeKind.Utc) : start;
        var local = utc.ToLocalTime();
        // A calendar day on the player's clock, not a frame's time: the system's clock is the right one.
        var today = (now ?? TimeProvider.System.GetLocalNow().DateTime).Date;
        return local.ToString(local.Date == today ? "HH:mm" : "d MMM HH:mm", Culture);
    }
}
