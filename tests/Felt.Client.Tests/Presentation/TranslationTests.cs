/*
 * Checks the client's texts in English and Russian: their exact wording, the switch between
 * languages and the handlers told of it. The language and its map are static, so SetTranslation in
 * one test would show in the next; the base class resets that state around each test, and the
 * collection keeps its tests from running in parallel. Text reads the map loaded by SetTranslation
 * and is empty before the first call, while Caption already answers in English.
 */
using Felt.Client.Presentation;

namespace Felt.Client.Tests.Presentation;

[Collection(ProcessStateCollection.Name)]
public sealed class TranslationTests : ProcessStateTest
{
    /// <summary>
    /// Leading and trailing spaces and the line break are part of the expected text, so a trimmed
    /// text fails. The two FastBet keys have no text and must read as empty instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(TranslationNames.WinnerLogMsg, TranslationLanguage.English, " wins a pot ")]
    [InlineData(TranslationNames.CallLogMsg, TranslationLanguage.Russian, " делает колл ")]
    [InlineData(TranslationNames.SmallBlindLogMsg, TranslationLanguage.English, " make a Small Blind ")]
    [InlineData(TranslationNames.ExitText, TranslationLanguage.English, "Are you sure you want to leave\nthe table?")]
    [InlineData(TranslationNames.Ok, TranslationLanguage.English, "Yes")]
    [InlineData(TranslationNames.Ante, TranslationLanguage.Russian, "Ante")]
    [InlineData(TranslationNames.AddTime, TranslationLanguage.Russian, "Добавить время")]
    [InlineData(TranslationNames.FastBetOne, TranslationLanguage.English, "")]
    [InlineData(TranslationNames.FastBetAllIn, TranslationLanguage.Russian, "")]
    public void Texts_are_exact_with_their_spaces_and_keys_without_text_read_empty(TranslationNames key, TranslationLanguage language,
        string expected)
    {
        Translation.SetTranslation(language);
        Assert.Equal(expected, Translation.Text(key));
    }

    /// <summary>Texts that were identifiers or misspelt read as words of their language; their neighbours stay as they were.</summary>
    [Theory]
    [InlineData(TranslationNames.SmallBlind, "Small blind", "Малый Блайнд")]
    [InlineData(TranslationNames.BigBlind, "Big blind", "Большой Блайнд")]
    [InlineData(TranslationNames.ReturnValue, "Returned", "Возврат")]
    [InlineData(TranslationNames.ResolveRake, "Rake", "Рейк")]
    [InlineData(TranslationNames.PlayerPrize, "Prize", "Приз")]
    [InlineData(TranslationNames.Register, "Register", "Регистрация")]
    [InlineData(TranslationNames.Simple, "Cash games", "Кеш-игры")]
    [InlineData(TranslationNames.Registration, "Registration", "Регистрация")]
    [InlineData(TranslationNames.LateRegistration, "Late registration", "Поздняя регистрация")]
    [InlineData(TranslationNames.Ante, "Ante", "Ante")]
    [InlineData(TranslationNames.ReturnCard, "ReturnCard", "Возврат Карты")]
    [InlineData(TranslationNames.SitNGo, "Sit & Go", "Сит-энд-гоу")]
    public void Texts_read_as_words_of_their_language(TranslationNames key, string english, string russian)
    {
        Translation.SetTranslation(TranslationLanguage.English);
        // Has to be read before the switch below, because Text answers in the language set last.
        var shownInEnglish = Translation.Text(key);
        Translation.SetTranslation(TranslationLanguage.Russian);
        Assert.Equal((english, russian), (shownInEnglish, Translation.Text(key)));
    }

    /// <summary>The table screen's own captions and the ended session's notice, exact in both languages.</summary>
    [Theory]
    [InlineData(TranslationNames.ChatTab, "CHAT", "ЧАТ")]
    [InlineData(TranslationNames.LogTab, "LOG", "ИСТОРИЯ")]
    [InlineData(TranslationNames.SendButton, "Send", "Отпр.")]
    [InlineData(TranslationNames.MessagePlaceholder, "Type a message…", "Сообщение…")]
    [InlineData(TranslationNames.LobbyButton, "LOBBY", "ЛОББИ")]
    [InlineData(TranslationNames.TableBalanceCaption, "Balance", "Баланс")]
    [InlineData(TranslationNames.BuyInTitle, "BUY-IN", "БАЙ-ИН")]
    [InlineData(TranslationNames.LeaveTableButton, "Leave table", "Покинуть стол")]
    [InlineData(TranslationNames.PresetMin, "MIN", "МИН")]
    [InlineData(TranslationNames.PresetHalfPot, "1/2", "1/2")]
    [InlineData(TranslationNames.PresetPot, "POT", "БАНК")]
    [InlineData(TranslationNames.PresetMax, "MAX", "МАКС")]
    [InlineData(TranslationNames.QuickBetOne, "2BB · ⅓", "2ББ · ⅓")]
    [InlineData(TranslationNames.QuickBetTwo, "3BB · ⅔", "3ББ · ⅔")]
    [InlineData(TranslationNames.QuickBetThree, "4BB · POT", "4ББ · БАНК")]
    [InlineData(TranslationNames.SidePotCaption, "Side", "Побочный")]
    [InlineData(TranslationNames.ShowCards, "Show cards", "Показать карты")]
    [InlineData(TranslationNames.HideCards, "Hide cards", "Скрыть карты")]
    [InlineData(TranslationNames.SessionEnded, "Your session ended — log in again", "Сеанс завершён — войдите снова")]
    public void Captions_read_in_english_before_any_language_and_follow_the_switch(TranslationNames key, string english, string russian)
    {
        // Depends on the reset in the base constructor: with no language set, Caption gives the
        // English text and Text gives an empty one.
        var first = (Translation.Caption(key), Translation.Text(key));
        Translation.SetTranslation(TranslationLanguage.Russian);
        var shownInRussian = Translation.Caption(key);
        Translation.SetTranslation(TranslationLanguage.English);

        Assert.Equal((english, ""), first);
        Assert.Equal((russian, english), (shownInRussian, Translation.Caption(key)));
    }

    [Fact]
    public void Every_key_but_the_quick_bets_has_a_text_in_both_languages_and_names_match_their_enumerations()
    {
        var keys = Enum.GetValues<TranslationNames>();
        // Enum.GetValues sorts by number, so equality with 0, 1, 2 and so on proves that the keys
        // have no gaps and no doubles. The numeric range below relies on those numbers.
        Assert.Equal(Enumerable.Range(0, keys.Length), keys.Select(k => (int)k));
        // Range takes a start and a count, so these are the keys 12 to 17, the ones without a
        // text.
        var quickBets = Enumerable.Range(12, 6).Select(n => (TranslationNames)n).ToHashSet();
        foreach (var language in new[] { TranslationLanguage.English, TranslationLanguage.Russian })
        {
            Translation.SetTranslation(language);
            // Both sides are in numeric order, so a missing key fails as surely as an extra one. A
            // new key therefore needs a text in both languages.
            Assert.Equal(keys.Where(k => !quickBets.Contains(k)), Translation.TraslationSpace!.Keys.Order());
            // Trimming first makes a text of mere spaces fail as well.
            Assert.All(Translation.TraslationSpace, entry => Assert.NotEqual("", entry.Value.Trim()));
        }

        // TextByName finds a text by the name of an enumeration member, so each hand type and
        // tournament state needs a key spelt the same. One added without its key fails here.
        Assert.All(Enum.GetNames<Quellin.Models.Enums.Game.HandType>(), n => Assert.True(Enum.IsDefined(typeof(TranslationNames), n)));
        Assert.All(Enum.GetNames<Quellin.Models.Enums.Game.TournamentState>(), n => Assert.True(Enum.IsDefined(typeof(TranslationNames), n)));
        Translation.SetTranslation(TranslationLanguage.English);
        Assert.Equal("Straight Flush", Translation.TextByName(Quellin.Models.Enums.Game.HandType.StraightFlush));
        // A number cast to the enumeration must give an empty text, not an exception.
        Assert.Equal("", Translation.TextByName((Quellin.Models.Enums.Game.HandType)12));
    }

    [Fact]
    public void Handlers_run_in_subscription_order_before_the_language_changes_and_can_leave()
    {
        // Set before the handlers subscribe, so this switch leaves no entry in the list.
        Translation.SetTranslation(TranslationLanguage.English);
        var seen = new List<string>();
        TranslateAction first = () => seen.Add($"first:{Translation.currentLanguage}:{Translation.Text(TranslationNames.Fold)}");
        TranslateAction second = () => seen.Add($"second:{Translation.currentLanguage}");
        Translation.OnTranslate += first;
        Translation.OnTranslate += second;

        Translation.SetTranslation(TranslationLanguage.Russian);
        Assert.Equal(TranslationLanguage.Russian, Translation.currentLanguage);
        // Removal works because the same delegate was kept in a variable; a new lambda with the
        // same body would not match.
        Translation.OnTranslate -= first;
        Translation.SetTranslation(TranslationLanguage.English);

        // SetTranslation loads the new map, runs the handlers and only then changes
        // currentLanguage. On the switch to Russian the first handler thus sees "English" beside
        // the Russian word. On the switch back only the second is left, and it sees "Russian", the
        // language being left.
        Assert.Equal(["first:English:Фолд", "second:English", "second:Russian"], seen);
    }

    [Fact]
    public void Before_any_language_the_table_is_absent_and_a_stored_map_keeps_its_old_texts()
    {
        Assert.Null(Translation.TraslationSpace);
        Assert.Equal("", Translation.Text(TranslationNames.Fold));
        Translation.SetTranslation(TranslationLanguage.English);
        // Keeps the English map itself. The next switch must put another map in its place and not
        // refill this one, or the lookup of "Fold" would give the Russian word.
        var english = Translation.TraslationSpace!;
        Translation.SetTranslation(TranslationLanguage.Russian);
        Assert.Equal("Fold", english[TranslationNames.Fold]);
        // A language without texts gives an empty map, neither null as before the first call nor
        // the map of the language before.
        Translation.SetTranslation((TranslationLanguage)7);
        Assert.Empty(Translation.TraslationSpace!);
    }
}
