using Felt.Engine;

namespace Felt.Client.Presentation;

public delegate void TranslateAction();

/// <summary>
/// The process-wide table of localised texts. <see cref="SetTranslation"/> builds a fresh table
/// and raises <see cref="OnTranslate"/> before <see cref="currentLanguage"/> changes, so handlers
/// read the new texts while the language still names the old one.
/// </summary>
public static class Translation
{
    static Translation() => ProcessState.Register(Reset);

    /// <summary>Texts of the current language; null until the first <see cref="SetTranslation"/>.</summary>
    public static Dictionary<TranslationNames, string>? TraslationSpace { get; private set; }

    public static TranslationLanguage currentLanguage { get; private set; } = TranslationLanguage.English;

    /// <summary>Handlers run in the order they subscribed; unsubscribing takes the same object's same handler.</summary>
    public static event TranslateAction? OnTranslate;

    public static void SetTranslation(TranslationLanguage lang)
    {
        var space = new Dictionary<TranslationNames, string>();
        TraslationSpace = space;
        var source = lang switch
        {
            TranslationLanguage.English => TranslationTable.English,
            TranslationLanguage.Russian => TranslationTable.Russian,
            _ => null,
        };
        if (source is not null)
        {
            foreach (var (key, text) in source)
                space[key] = text;
        }

        OnTranslate?.Invoke();
        currentLanguage = lang;
    }

    /// <summary>The text of a key; empty for a key without one or before any language was set.</summary>
    public static string Text(TranslationNames key) =>
        TraslationSpace is { } space && space.TryGetValue(key, out var text) ? text : "";

    /// <summary>
    /// A caption a scene lays out: the text of the language being set, or the English one before
    /// any language was set, so a screen built first reads in English rather than blank.
    /// </summary>
    public static string Caption(TranslationNames key) =>
        TraslationSpace is not null ? Text(key) : TranslationTable.English.GetValueOrDefault(key, "");

    /// <summary>The text of the key named like a value of another enumeration (hand types, tournament states).</summary>
    public static string TextByName<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Enum.IsDefined(value) && Enum.TryParse<TranslationNames>(value.ToString(), out var key) ? Text(key) : "";

    private static void Reset()
    {
        TraslationSpace = null;
        currentLanguage = TranslationLanguage.English;
        OnTranslate = null;
    }
}
