using Felt.Engine.Platform;

namespace Felt.Client.Presentation;

/// <summary>
/// The player's table options that hold for every table and are kept between runs: keyboard
/// shortcuts, amounts in big blinds and bringing the table of a turn forward. Read from the preferences each time, so every open table
/// follows a change at once.
/// </summary>
public static class TableOptions
{
    private const string KeysKey = "table.keys";
    private const string BigBlindsKey = "table.bigBlinds";
    private const string ForwardKey = "table.turnForward";

    /// <summary>Whether the action panel's keys act; on unless the player turned them off.</summary>
    public static bool KeysOn(this IPreferences preferences) => preferences.GetInt(KeysKey, 1) != 0;

    public static void SetKeysOn(this IPreferences preferences, bool on) => Store(preferences, KeysKey, on);

    /// <summary>Whether stacks, bets, pots and amounts are shown in big blinds instead of chips.</summary>
    public static bool InBigBlinds(this IPreferences preferences) => preferences.GetInt(BigBlindsKey, 0) != 0;

    public static void SetInBigBlinds(this IPreferences preferences, bool on) => Store(preferences, BigBlindsKey, on);

    /// <summary>Whether the table where the player's turn comes is brought forward; on unless turned off.</summary>
    public static bool BringsTurnForward(this IPreferences preferences) => preferences.GetInt(ForwardKey, 1) != 0;

    public static void SetBringsTurnForward(this IPreferences preferences, bool on) => Store(preferences, ForwardKey, on);

    private static void Store(IPreferences preferences, string key, bool on)
    {
        preferences.SetInt(key, on ? 1 : 0);
        preferences.Save();
    }
}
