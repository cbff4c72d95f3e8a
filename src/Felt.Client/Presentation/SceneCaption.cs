/*
 * Maps each caption key to fixed English and Russian text, one dictionary per language. Both
 * tables hold an entry for all the enum's members, and nothing at compile time enforces this: a
 * new member needs a line in each, or indexing the table that lacks it throws
 * KeyNotFoundException.
 */
namespace Felt.Client.Presentation;

/// <summary>
/// Captions the table scene lays out itself (tab names, buttons, placeholders). They are not keys
/// of <see cref="TranslationNames"/>, whose numbers the wire and other enumerations share, but
/// follow the same language switch.
/// </summary>
public enum SceneCaption
{
    /// <summary>
    /// Members take their numbers from their order, 0 here; the tables are keyed by member, so
    /// reordering leaves their pairing with texts intact.
    /// </summary>
    Chat,
    Log,
    Send,
    MessagePlaceholder,
    Lobby,
    Balance,
    BuyIn,
    LeaveTable,
    PresetMin,
    PresetHalfPot,
    PresetPot,
    PresetMax,
    /// <summary>
    /// The three quick-bet captions each join two sizes, as in "2BB · ⅓"; they are literal text, so
    /// a change of bet sizes does not reach them by itself.
    /// </summary>
    QuickBetOne,
    QuickBetTwo,
    QuickBetThree,
    SidePot,
    ShowCards,
    HideCards,
}

/// <summary>The scene captions of both languages.</summary>
internal static class SceneCaptionTable
{
    /// <summary>
    /// Capitals are part of the stored text. The index initialiser lets a repeated key silently
    /// overwrite the earlier text instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<SceneCaption, string> English = new Dictionary<SceneCaption, string>
    {
        [SceneCaption.Chat] = "CHAT",
        [SceneCaption.Log] = "LOG",
        [SceneCaption.Send] = "Send",
        [SceneCaption.MessagePlaceholder] = "Type a message…",
        [SceneCaption.Lobby] = "LOBBY",
        [SceneCaption.Balance] = "Balance",
        [SceneCaption.BuyIn] = "BUY-IN",
        [SceneCaption.LeaveTable] = "Leave table",
        [SceneCaption.PresetMin] = "MIN",
        [SceneCaption.PresetHalfPot] = "1/2",
        [SceneCaption.PresetPot] = "POT",
        [SceneCaption.PresetMax] = "MAX",
        [SceneCaption.QuickBetOne] = "2BB · ⅓",
        [SceneCaption.QuickBetTwo] = "3BB · ⅔",
        [SceneCaption.QuickBetThree] = "4BB · POT",
        [SceneCaption.SidePot] = "Side",
        [SceneCaption.ShowCards] = "Show cards",
        [SceneCaption.HideCards] = "Hide cards",
    };

    /// <summary>
    /// Some texts are shortened, such as "Отпр." for Send, and "1/2" is the same in both languages.
    /// </summary>
    public static readonly IReadOnlyDictionary<SceneCaption, string> Russian = new Dictionary<SceneCaption, string>
    {
        [SceneCaption.Chat] = "ЧАТ",
        [SceneCaption.Log] = "ИСТОРИЯ",
        [SceneCaption.Send] = "Отпр.",
        [SceneCaption.MessagePlaceholder] = "Сообщение…",
        [SceneCaption.Lobby] = "ЛОББИ",
        [SceneCaption.Balance] = "Баланс",
        [SceneCaption.BuyIn] = "БАЙ-ИН",
        [SceneCaption.LeaveTable] = "Покинуть стол",
        [SceneCaption.PresetMin] = "МИН",
        [SceneCaption.PresetHalfPot] = "1/2",
        [SceneCaption.PresetPot] = "БАНК",
        [SceneCaption.PresetMax] = "МАКС",
        [SceneCaption.QuickBetOne] = "2ББ · ⅓",
        [SceneCaption.QuickBetTwo] = "3ББ · ⅔",
        [SceneCaption.QuickBetThree] = "4ББ · БАНК",
        [SceneCaption.SidePot] = "Побочный",
        [SceneCaption.ShowCards] = "Показать карты",
        [SceneCaption.HideCards] = "Скрыть карты",
    };
}
