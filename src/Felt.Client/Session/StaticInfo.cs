using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Client.Presentation;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Session;

/// <summary>Lets a table screen take a new user avatar at once.</summary>
public interface IUserAvatarView
{
    void UpdateUserAvatar();
}

/// <summary>
/// The logged-in user's process-wide state: token, server addresses, profile values, and the
/// registries of the open table screens keyed by table key. Keys are handed out in order and never
/// reused; the registries are plain dictionaries, whose walking order (insertion order, a key added
/// after removals taking the most recently freed place) is what the table walkers rely on.
/// </summary>
public static class StaticInfo
{
    /// <summary>Seat layout of a table screen.</summary>
    public enum PreferencePlayerCount
    {
        Two = 0,
        Six = 1,
        Eight = 2,
    }

    static StaticInfo()
    {
        Reset();
        ProcessState.Register(Reset);
    }

    /// <summary>Where the addresses come from; set once at start-up, before the session is first used.</summary>
    public static ClientSettings Settings { get; set; } = new();

    public static string Token = "";
    public static string ServerUrl = "";
    public static string ProfileUrl = "";
    public static string HandHistoryUrl = "";
    public static string Name = "Name";
    public static int Balance;
    public static Sprite? Avatar;
    public static string AvatarUrl = "";
    public static int AutoSeat = -1;
    public static int enterInSeconds = 600;
    public static List<string> LogMessages = [];
    public static List<string> AnswerTableId = [];

    public static List<int> TabkeKeys = [];
    public static Dictionary<int, string> TableId = [];
    public static Dictionary<int, Node> TableObj = [];
    public static Dictionary<int, GameType> TableGameType = [];
    public static Dictionary<int, LimitType> LimitGameType = [];
    public static Dictionary<int, PreferencePlayerCount> TableCountType = [];
    public static Dictionary<int, int> SeatNum = [];
    public static Dictionary<int, int> ShiftedSeatNum = [];

    /// <summary>The name and blinds of each open table, as the lobby showed them; empty when unknown.</summary>
    public static Dictionary<int, string> TableTitle = [];

    /// <summary>The blinds of each open table as the lobby listed them ("1/2"), for its tab.</summary>
    public static Dictionary<int, string> TableStakes = [];

    /// <summary>The tournament of each open tournament table; cash tables have no entry.</summary>
    public static Dictionary<int, string> TableTournament = [];

    /// <summary>Back to the values of a fresh run, with the addresses of the current settings.</summary>
    public static void Reset()
    {
        Token = "";
        ServerUrl = Settings.ServerUrl.TrimEnd('/');
        ProfileUrl = Settings.ProfileUrl;
        HandHistoryUrl = ProfileUrl + "#/user/hand-history/";
        Name = "Name";
        Balance = 0;
        Avatar = null;
        AvatarUrl = "";
        AutoSeat = -1;
        enterInSeconds = 600;
        LogMessages = [];
        AnswerTableId = [];
        TabkeKeys = [];
        TableId = [];
        TableObj = [];
        TableGameType = [];
        LimitGameType = [];
        TableCountType = [];
        SeatNum = [];
        ShiftedSeatNum = [];
        TableTitle = [];
        TableStakes = [];
        TableTournament = [];
    }

    /// <summary>The seat layout for a number of places; null for a count without a layout.</summary>
    public static PreferencePlayerCount? CountTypeFor(int places) => places switch
    {
        2 => PreferencePlayerCount.Two,
        6 => PreferencePlayerCount.Six,
        8 => PreferencePlayerCount.Eight,
        _ => null,
    };

    /// <summary>Stores the avatar and has every open table screen show it.</summary>
    public static void UpdateAvatar(Sprite avatar)
    {
        Avatar = avatar;
        foreach (var root in TableObj.Values)
            root.GetBehaviourInChildren<IUserAvatarView>(includeInactive: true)?.UpdateUserAvatar();
    }

    /// <summary>Forgets a left table; its key, layout and shifted seat stay, since keys are never reused.</summary>
    public static void RemoveScene(int key)
    {
        TableId.Remove(key);
        TableGameType.Remove(key);
        LimitGameType.Remove(key);
        SeatNum.Remove(key);
        TableObj.Remove(key);
        TableTitle.Remove(key);
        TableStakes.Remove(key);
        TableTournament.Remove(key);
    }

    /// <summary>The text key that labels an action on a seat.</summary>
    public static TranslationNames ActionTypeToTranslationNames(ActionType type)
    {
        switch (type)
        {
            case ActionType.SmallBlind: return TranslationNames.SmallBlind;
            case ActionType.BigBlind: return TranslationNames.BigBlind;
            case ActionType.Fold: return TranslationNames.Fold;
            case ActionType.Check: return TranslationNames.Check;
            case ActionType.Call: return TranslationNames.Call;
            case ActionType.Raise: return TranslationNames.Raise;
            case ActionType.Ante: return TranslationNames.Ante;
            case ActionType.ReturnCard: return TranslationNames.ReturnCard;
            case ActionType.Bet: return TranslationNames.Bet;
            case ActionType.ReturnValue: return TranslationNames.ReturnValue;
            case ActionType.PlayerPrize: return TranslationNames.PlayerPrize;
            case ActionType.FastBetOne: return TranslationNames.FastBetOne;
            case ActionType.FastBetTwo: return TranslationNames.FastBetTwo;
            case ActionType.FastBetThree: return TranslationNames.FastBetThree;
            case ActionType.FastBetHalfPot: return TranslationNames.FastBetHalfPot;
            case ActionType.FastBetPot: return TranslationNames.FastBetPot;
            case ActionType.FastBetAllIn: return TranslationNames.FastBetAllIn;
            case ActionType.AddTime: return TranslationNames.AddTime;
            default:
                // The rake and an automatic fold have no label of their own on a seat.
                DebugLog.Write((Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture))
                    + " action dont und");
                return TranslationNames.SmallBlind;
        }
    }
}
