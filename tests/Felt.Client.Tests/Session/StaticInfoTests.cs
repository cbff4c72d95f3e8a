/*
 * Checks the client's static session state: the per-table dictionaries that share one key, the
 * labels of action types, the avatar broadcast and the values after a reset. Open fills the
 * dictionaries for a table, and the tests then remove or update through StaticInfo and read the
 * same dictionaries back. Because that state is static, the class belongs to a collection, whose
 * tests xUnit does not run in parallel with one another.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class StaticInfoTests : ProcessStateTest
{
    /// <summary>
    /// Counts its calls, so a test can tell one update from none or two.
    /// </summary>
    private sealed class AvatarView : Behaviour, IUserAvatarView
    {
        public int Updates { get; private set; }
        public void UpdateUserAvatar() => Updates++;
    }

    /// <summary>Registers a table the way the openers do: key from the handed-out keys, then the screen.</summary>
    private static int Open(string id, int places, Node? screen = null)
    {
        // The count works as the next key because RemoveScene leaves TabkeKeys alone; if the list
        // shrank on removal, a later table could get a key that is still in use.
        var key = StaticInfo.TabkeKeys.Count;
        StaticInfo.TableId[key] = id;
        StaticInfo.TableGameType[key] = GameType.HoldEm;
        StaticInfo.LimitGameType[key] = LimitType.NoLimit;
        // A count without a layout, such as 9, yields null and leaves no entry for the key.
        if (StaticInfo.CountTypeFor(places) is { } count)
            StaticInfo.TableCountType[key] = count;
        StaticInfo.TabkeKeys.Add(key);
        StaticInfo.SeatNum[key] = -1;
        StaticInfo.ShiftedSeatNum[key] = 0;
        StaticInfo.TableObj[key] = screen ?? new Node(id);
        return key;
    }

    [Fact]
    public void Keys_are_never_reused_and_the_walk_order_puts_a_new_key_in_the_last_freed_place()
    {
        var keys = new[] { Open("a", 6), Open("b", 6), Open("c", 6), Open("d", 6) };
        Assert.Equal([0, 1, 2, 3], keys);

        StaticInfo.RemoveScene(1);
        StaticInfo.RemoveScene(2);
        var e = Open("e", 6);
        var f = Open("f", 6);

        Assert.Equal((4, 5), (e, f));
        // The freed places are taken back most recent first: e where c was, f where b was.
        Assert.Equal(["a", "f", "e", "d"], StaticInfo.TableId.Values);
        // The screens are walked in the same order as the ids, which is not ascending: the keys
        // come out as 0, 5, 4, 3.
        Assert.Equal([0, 5, 4, 3], StaticInfo.TableObj.Keys);
    }

    [Fact]
    public void Removing_a_table_keeps_its_layout_and_shifted_seat_and_an_odd_count_has_no_layout()
    {
        var key = Open("t1", 8);
        var nine = Open("t9", 9);
        StaticInfo.RemoveScene(key);

        Assert.False(StaticInfo.TableId.ContainsKey(key));
        Assert.False(StaticInfo.TableGameType.ContainsKey(key));
        Assert.False(StaticInfo.LimitGameType.ContainsKey(key));
        Assert.False(StaticInfo.SeatNum.ContainsKey(key));
        Assert.False(StaticInfo.TableObj.ContainsKey(key));
        Assert.Equal(StaticInfo.PreferencePlayerCount.Eight, StaticInfo.TableCountType[key]);
        Assert.True(StaticInfo.ShiftedSeatNum.ContainsKey(key));
        Assert.False(StaticInfo.TableCountType.ContainsKey(nine));
        // Both keys stay listed after the removal, so the next table opened would get 2 and not 0.
        Assert.Equal([0, 1], StaticInfo.TabkeKeys);
    }

    [Theory]
    [InlineData(ActionType.SmallBlind, TranslationNames.SmallBlind, null)]
    [InlineData(ActionType.ReturnValue, TranslationNames.ReturnValue, null)]
    [InlineData(ActionType.PlayerPrize, TranslationNames.PlayerPrize, null)]
    [InlineData(ActionType.FastBetAllIn, TranslationNames.FastBetAllIn, null)]
    [InlineData(ActionType.AddTime, TranslationNames.AddTime, null)]
    [InlineData(ActionType.ResolveRake, TranslationNames.SmallBlind, "ResolveRake action dont und")]
    [InlineData(ActionType.AutoFold, TranslationNames.SmallBlind, "AutoFold action dont und")]
    [InlineData((ActionType)25, TranslationNames.SmallBlind, "25 action dont und")]
    public void Action_types_map_to_their_label_keys(ActionType type, TranslationNames expected, string? logged)
    {
        // Captures what the mapping logs. Types without a label fall back to SmallBlind and log
        // one line; the cast 25 is logged as a number because no enum member has that value.
        var log = new MemoryLogSink(DebugLog.Log);
        Assert.Equal(expected, StaticInfo.ActionTypeToTranslationNames(type));
        Assert.Equal(logged is null ? [] : [logged], log.Messages);
        // The numeric value is pinned as well, so a change to the position of AddTime in
        // TranslationNames fails here.
        Assert.Equal(96, (int)StaticInfo.ActionTypeToTranslationNames(ActionType.AddTime));
    }

    [Fact]
    public void Every_labelled_action_type_takes_the_label_of_its_own_name()
    {
        var unlabelled = new[] { ActionType.ResolveRake, ActionType.AutoFold };
        foreach (var type in Enum.GetValues<ActionType>().Except(unlabelled))
            Assert.Equal(type.ToString(), StaticInfo.ActionTypeToTranslationNames(type).ToString());
    }

    [Fact]
    public void A_new_avatar_reaches_every_open_table_screen_even_hidden_ones()
    {
        var avatar = Sprite.Blank("avatar", 8, 8);
        // This first update runs before the test opens a table, so it checks the stored sprite
        // alone.
        StaticInfo.UpdateAvatar(avatar);
        Assert.Same(avatar, StaticInfo.Avatar);

        var shown = new Node("shown");
        var shownView = shown.AddChild("controller").AddBehaviour<AvatarView>();
        var hidden = new Node("hidden");
        var hiddenView = hidden.AddChild("controller").AddBehaviour<AvatarView>();
        // Made inactive before the update, so a search that skips inactive nodes would leave its
        // count at 0.
        hidden.SetActive(false);
        Open("1", 6, shown);
        Open("2", 6, hidden);

        StaticInfo.UpdateAvatar(Sprite.Blank("new", 8, 8));
        Assert.Equal((1, 1), (shownView.Updates, hiddenView.Updates));
    }

    [Fact]
    public void A_fresh_session_starts_from_its_documented_values()
    {
        // The trailing slashes matter: ServerUrl drops its own, while the hand history address is
        // appended to a profile address that already ends in one.
        StaticInfo.Settings = new ClientSettings { ServerUrl = "http://host:1/", ProfileUrl = "http://profile/" };
        StaticInfo.Reset();
        Assert.Equal(("", "http://host:1", "http://profile/#/user/hand-history/", "Name", -1, 600),
            (StaticInfo.Token, StaticInfo.ServerUrl, StaticInfo.HandHistoryUrl, StaticInfo.Name, StaticInfo.AutoSeat,
                StaticInfo.enterInSeconds));
        // Settings is static, so a default object goes back in for the tests that run later.
        StaticInfo.Settings = new ClientSettings();
    }
}
