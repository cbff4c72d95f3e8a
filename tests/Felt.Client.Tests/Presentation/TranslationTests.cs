using Felt.Client.Presentation;

namespace Felt.Client.Tests.Presentation;

[Collection(ProcessStateCollection.Name)]
public sealed class TranslationTests : ProcessStateTest
{
    [Theory]
    [InlineData(TranslationNames.PlayerPrize, TranslationLanguage.English, " PlayerPrize")]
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

    [Fact]
    public void Every_key_but_the_quick_bets_has_a_text_in_both_languages_and_names_match_their_enumerations()
    {
        var keys = Enum.GetValues<TranslationNames>();
        Assert.Equal(Enumerable.Range(0, keys.Length), keys.Select(k => (int)k));
        var quickBets = Enumerable.Range(12, 6).Select(n => (TranslationNames)n).ToHashSet();
        foreach (var language in new[] { TranslationLanguage.English, TranslationLanguage.Russian })
        {
            Translation.SetTranslation(language);
            Assert.Equal(keys.Where(k => !quickBets.Contains(k)), Translation.TraslationSpace!.Keys.Order());
            Assert.All(Translation.TraslationSpace, entry => Assert.NotEqual("", entry.Value.Trim()));
        }

        Assert.All(Enum.GetNames<Quellin.Models.Enums.Game.HandType>(), n => Assert.True(Enum.IsDefined(typeof(TranslationNames), n)));
        Assert.All(Enum.GetNames<Quellin.Models.Enums.Game.TournamentState>(), n => Assert.True(Enum.IsDefined(typeof(TranslationNames), n)));
        Translation.SetTranslation(TranslationLanguage.English);
        Assert.Equal("Straight Flush", Translation.TextByName(Quellin.Models.Enums.Game.HandType.StraightFlush));
        Assert.Equal("", Translation.TextByName((Quellin.Models.Enums.Game.HandType)12));
    }

    [Fact]
    public void Handlers_run_in_subscription_order_before_the_language_changes_and_can_leave()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        var seen = new List<string>();
        TranslateAction first = () => seen.Add($"first:{Translation.currentLanguage}:{Translation.Text(TranslationNames.Fold)}");
        TranslateAction second = () => seen.Add($"second:{Translation.currentLanguage}");
        Translation.OnTranslate += first;
        Translation.OnTranslate += second;

        Translation.SetTranslation(TranslationLanguage.Russian);
        Assert.Equal(TranslationLanguage.Russian, Translation.currentLanguage);
        Translation.OnTranslate -= first;
        Translation.SetTranslation(TranslationLanguage.English);

        Assert.Equal(["first:English:Фолд", "second:English", "second:Russian"], seen);
    }

    [Fact]
    public void Before_any_language_the_table_is_absent_and_a_stored_map_keeps_its_old_texts()
    {
        Assert.Null(Translation.TraslationSpace);
        Assert.Equal("", Translation.Text(TranslationNames.Fold));
        Translation.SetTranslation(TranslationLanguage.English);
        var english = Translation.TraslationSpace!;
        Translation.SetTranslation(TranslationLanguage.Russian);
        Assert.Equal("Fold", english[TranslationNames.Fold]);
        Translation.SetTranslation((TranslationLanguage)7);
        Assert.Empty(Translation.TraslationSpace!);
    }
}
