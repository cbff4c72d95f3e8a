/*
 * Checks what a table answer puts on the felt: chip stacks for bets, pot and side pots, the
 * display of winners, and the game log. Most tests change one hand object and pass it to Show
 * again, as repeated server answers would, then look at what was rebuilt, kept or removed.
 * Host.Step moves time on for the winners' display. Stacks live in _chipsContainer under a name,
 * and log lines in the static StaticInfo.LogMessages, which the panel mirrors.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class ChipsAndWinnersTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public ChipsAndWinnersTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
    }

    /// <summary>
    /// Looks the stack up by key. A stack set to zero keeps its key with an empty list, so this
    /// still works after removal.
    /// </summary>
    private List<Node> Stack(string name) => _table.Table._chipsContainer[name];

    /// <summary>
    /// Lists the chips in stack order, so the comparison covers their order as well as their
    /// values.
    /// </summary>
    private static string Denominations(List<Node> chips) => string.Join(",", chips.Select(c => c.Name.Replace("Chip ", "")));

    /// <summary>
    /// The place and its one extra column hold 2 * 7 = 14 chips, and what does not fit is cut from
    /// the large end. 999 needs 15 chips, so its single 500 is missing and the chips shown add up
    /// to 499. For int.MaxValue the chips below 1000 make 647, which leaves room for only five of
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(7, "1,1,5", 0)]
    [InlineData(1234, "1,1,1,1,10,10,10,100,100,1000", 0)]
    [InlineData(999, "1,1,1,1,5,10,10,10,10,50,100,100,100,100", 0)]
    [InlineData(int.MaxValue, "1,1,5,10,10,10,10,100,500,1000,1000,1000,1000,1000", 0)]
    public void Amounts_break_into_greedy_chips_smallest_first_in_columns_of_seven_and_no_chip_beyond_them(int amount, string chips, int hidden)
    {
        var place = new Node("Place") { LocalPosition = new(100, 100) };
        var column = place.AddChild("Column 2");
        column.LocalPosition = new(40, 0);
        _table.Host.AddRoot(place);

        _table.Table.SetChips(place.Position, amount, "test", place);

        var stack = Stack("test");
        Assert.Equal(chips, Denominations(stack));
        Assert.Equal(hidden, stack.Count(c => !c.ActiveSelf));
        // Each chip sits 3 higher in Y than the one before, so the seventh is at 3 * 6 = 18. For a
        // stack of six or fewer the expected Y is substituted on both sides, and only X is really
        // compared; the row for 7, with three chips, is such a case.
        Assert.Equal(place.Position + new System.Numerics.Vector2(0, 3 * 6), stack[Math.Min(6, stack.Count - 1)].Position
            with { Y = stack.Count > 6 ? stack[6].Position.Y : place.Position.Y + 3 * 6 });
        // The eighth chip starts again at the base of the next column.
        if (stack.Count > 7)
            Assert.Equal(column.Position, stack[7].Position);
    }

    [Fact]
    public void The_largest_amounts_cost_a_few_dozen_nodes_in_all()
    {
        // Counted before the hand is shown, so that nodes already under the parent do not enter
        // the sum.
        var before = _table.Table.ChipsParent!.ChildCount;
        var hand = Hand(P(1, "ann", bet: int.MaxValue), P(2, "bob", bet: int.MaxValue));
        hand.Pot = int.MaxValue;
        hand.SidePots = [new() { Value = int.MaxValue }, new() { Value = int.MaxValue }];
        _table.Show(hand);
        var stacks = _table.Table._chipsContainer.Values.Where(chips => chips.Count > 0).ToList();
        // Two bets, the pot and two side pots make five stacks. The chips are capped, but the
        // balance text still gives the full amount.
        Assert.Equal(5, stacks.Count);
        Assert.All(stacks, chips => Assert.InRange(chips.Count, 1, 4 * TableChips.ChipsPerColumn));
        Assert.Equal(stacks.Sum(chips => chips.Count), _table.Table.ChipsParent.ChildCount - before);
        Assert.Equal("2147483647", _table.Table.TableBalance!.Content);
    }

    /// <summary>
    /// Setting the same amount again must return the very same node, which shows that the stack was
    /// left alone and not merely replaced by an equal one.
    /// </summary>
    [Fact]
    public void An_unchanged_stack_is_not_rebuilt_and_zero_removes_it()
    {
        _table.Table.SetChips(default, 60, "s", null);
        var first = Stack("s")[0];
        _table.Table.SetChips(default, 60, "s", null);
        Assert.Same(first, Stack("s")[0]);
        _table.Table.SetChips(default, 0, "s", null);
        Assert.Empty(Stack("s"));
    }

    [Fact]
    public void Bets_pot_and_side_pots_follow_the_answer()
    {
        var hand = Hand(P(1, "ann", bet: 40), P(2, "bob", bet: 20));
        hand.Pot = 120;
        hand.SidePots = [new() { Value = 300 }, new() { Value = 50 }];
        _table.Show(hand);

        var ann = _table.Table.Players[0];
        Assert.Equal("10,10,10,10", Denominations(Stack(ann.Node.Name)));
        Assert.Equal(("40", true), (ann.PlayerBet!.Content, ann.PlayerBet.Node.Parent!.ActiveSelf));
        Assert.Equal("10,10,100", Denominations(Stack(TableChips.PotStack)));
        Assert.Equal(["300", "50"], _table.Table._spotsCreated.Select(t => t.Content));
        var first = _table.Table._spotsCreated[0].Node.Position;
        var pot = _table.Table.TableBalance!.Node.Position;
        // The first side pot is placed relative to the pot's text: 160 to the left and 720 / -4.2,
        // about -171.4, in Y.
        Assert.Equal(pot + new System.Numerics.Vector2(-160, 720 / -4.2f), first);

        // A bet of zero empties the player's stack and hides the parent of its text. The second
        // side pot label stays in _spotsCreated, only switched off, and its stack is emptied.
        hand.Players[0].CurrentBet = 0;
        hand.SidePots = [new() { Value = 300 }];
        _table.Show(hand);
        Assert.Empty(Stack(ann.Node.Name));
        Assert.Equal(("0", false), (ann.PlayerBet!.Content, ann.PlayerBet.Node.Parent!.ActiveSelf));
        Assert.False(_table.Table._spotsCreated[1].Node.ActiveSelf);
        Assert.Empty(Stack(TableChips.SidePotStack(1)));
    }

    [Fact]
    public void Each_winner_shows_three_seconds_with_the_winning_cards_lit_and_the_rest_dimmed()
    {
        var hand = Hand(P(1, "ann", cards: [C(Rank.Ace, Suit.Spades), C(Rank.Ace, Suit.Hearts)]), P(2, "bob"));
        hand.Cards = [C(Rank.Ace, Suit.Clubs), C(Rank.Two, Suit.Hearts), C(Rank.Nine, Suit.Spades)];
        hand.Stage = Stage.PotDistribution;
        _table.Show(hand);
        _table.Host.Step(1f); // the flop has landed
        hand.LastAction = A("ann", ActionType.PlayerPrize, 400);
        hand.WinnersList =
        [
            new() { Id = "id-ann", UserName = "ann", PotSize = 300, WinCardsHandType = 3,
                Cards = [C(Rank.Ace, Suit.Spades), C(Rank.Ace, Suit.Hearts), C(Rank.Ace, Suit.Clubs)] },
            new() { Id = "id-bob", UserName = "bob", PotSize = 100, WinCardsHandType = 0, Cards = [] },
        ];
        _table.Show(hand);
        _table.Host.Step(0.1f);
        // The same answer comes again while ann is on display; it must neither restart her three
        // seconds nor queue the winners twice.
        _table.Show(hand);

        Assert.True(_table.Table.winnerPanel!.ActiveSelf);
        Assert.Equal(("ann", "300", "Set"), (_table.Table.WinnerNameText!.Content, _table.Table.WinnerScoreText!.Content,
            _table.Table.WinnerHandTypeText!.Content));
        // Of the three board cards only the ace of clubs is in ann's winning hand. Alpha is set to
        // 255 on the actual colours so that only the tint is compared.
        Assert.Equal([Color.White, TableWinners.Dimmed, TableWinners.Dimmed],
            _table.Table.TableCardsImage.Take(3).Select(i => i.Color with { A = 255 }));
        // The prize of 300 is stacked under the winner's user name, and that stack is gone once
        // bob's turn comes.
        Assert.Equal("100,100,100", Denominations(Stack("ann")));

        _table.Host.Step(3f);
        Assert.Equal("bob", _table.Table.WinnerNameText!.Content);
        Assert.Empty(Stack("ann"));
        Assert.All(_table.Table.Players[0].PlayerLargeCardsImg, i => Assert.Equal(255, i.Color.R));
        _table.Host.Step(3f);
        Assert.False(_table.Table.winnerPanel!.ActiveSelf);

        // The winners are still in the answer after both have been shown, yet the panel must stay
        // closed.
        _table.Show(hand);
        _table.Host.Step(0.5f);
        Assert.False(_table.Table.winnerPanel!.ActiveSelf);

        // The next hand's first answer whitens every card the display dimmed.
        hand.Stage = Stage.PreFlop;
        hand.LastAction = A("bob", ActionType.SmallBlind, 1);
        _table.Show(hand);
        Assert.All(_table.Table.TableCardsImage, i => Assert.Equal(255, i.Color.G));
    }

    /// <summary>
    /// Showing the same history twice adds nothing the second time. Eight entries end as six lines:
    /// the ante is skipped, and so is the last check, whose time cannot be read.
    /// </summary>
    [Fact]
    public void Log_lines_tell_each_new_action_once_skip_antes_and_start_again_with_each_hand()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"));
        hand.GameActionHistory =
        [
            A("ann", ActionType.SmallBlind, 1), A("bob", ActionType.BigBlind, 2), A("ann", ActionType.Ante, 1),
            A("ann", ActionType.Fold),
        ];
        _table.Show(hand);
        _table.Show(hand);
        hand.GameActionHistory = [.. hand.GameActionHistory, A("bob", ActionType.Raise, 30), A("ann", ActionType.Call, 30),
            A("bob", ActionType.AutoFold), A("bob", ActionType.Check, 0, "not a time")];
        _table.Show(hand);

        Assert.Equal(
        [
            "ann  make a Small Blind  1", "bob  make a Big Blind  2", "ann folding cards", "bob  make a raise  30", "ann calling ",
            "bob folding cards",
        ], StaticInfo.LogMessages);

        // The new round's history is shorter than the old one, so progress through it has to start
        // from zero when RoundId changes; otherwise cy's bet would count as already told.
        hand.RoundId = "round-2";
        hand.GameActionHistory = [A("cy", ActionType.Bet, 10)];
        _table.Show(hand);
        Assert.Equal("cy make a bet 10", StaticInfo.LogMessages[^1]);
        Assert.Equal(StaticInfo.LogMessages.Count, _table.Table.chatScrollView!.Content!.ChildCount);
    }

    /// <summary>
    /// The hand name is looked up among the winners of the hand on show, so Show must come first.
    /// bob is not in that list and cy has hand type -1, and neither line gets brackets.
    /// </summary>
    [Fact]
    public void A_prize_line_names_the_hand_of_its_winner_and_shows_no_brackets_without_one()
    {
        var hand = Hand(P(1, "ann"), P(2, "cy"));
        hand.WinnersList = [new() { Id = "id-ann", WinCardsHandType = 5 }, new() { Id = "id-cy", WinCardsHandType = -1 }];
        _table.Show(hand);
        Assert.Equal("ann  wins a pot  50 [Flush]", _table.Table.GetMessage(A("ann", ActionType.PlayerPrize, 50)));
        Assert.Equal("bob  wins a pot  50", _table.Table.GetMessage(A("bob", ActionType.PlayerPrize, 50)));
        Assert.Equal("cy  wins a pot  4", _table.Table.GetMessage(A("cy", ActionType.PlayerPrize, 4)));
    }

    /// <summary>Every kind of action the history can hold reads as a phrase after the name, in both languages.</summary>
    [Theory]
    [InlineData(ActionType.SmallBlind, 1, "ann  make a Small Blind  1", "ann  ставит малый блайнд 1")]
    [InlineData(ActionType.BigBlind, 2, "ann  make a Big Blind  2", "ann  ставит большой блайнд 2")]
    [InlineData(ActionType.Fold, 0, "ann folding cards", "ann  сбрасывает карты ")]
    [InlineData(ActionType.AutoFold, 0, "ann folding cards", "ann  сбрасывает карты ")]
    [InlineData(ActionType.Check, 0, "ann  make a check ", "ann  делает чек ")]
    [InlineData(ActionType.Call, 30, "ann calling ", "ann  делает колл  ")]
    [InlineData(ActionType.Raise, 60, "ann  make a raise  60", "ann  повышает  60")]
    [InlineData(ActionType.FastBetAllIn, 900, "ann  make a raise  900", "ann  повышает  900")]
    [InlineData(ActionType.Bet, 10, "ann make a bet 10", "ann  делает ставку  10")]
    [InlineData(ActionType.ReturnCard, 2, "ann  return a card ", "ann  возвращает карту ")]
    [InlineData(ActionType.ReturnValue, 20, "ann gets back 20", "ann получает обратно 20")]
    [InlineData(ActionType.ResolveRake, 3, "ann pays a rake of 3", "ann платит рейк 3")]
    [InlineData(ActionType.AddTime, 0, "ann takes extra time", "ann берёт дополнительное время")]
    public void Every_action_reads_as_a_phrase_after_the_name(ActionType type, int value, string english, string russian)
    {
        // Select runs lazily, as the assertion reads the sequence, so each language is set right
        // before its own message is made. GetMessage depends on the language current at that
        // moment.
        var lines = new[] { TranslationLanguage.English, TranslationLanguage.Russian }.Select(language =>
        {
            Translation.SetTranslation(language);
            return _table.Table.GetMessage(A("ann", type, value));
        });
        Assert.Equal([english, russian], lines);
    }

    /// <summary>
    /// Of 250 bets the newest 200 stay, so the log begins with bet 51; two more actions move that
    /// to 53. The history is then longer than the log, so new entries cannot be found by comparing
    /// it with the number of kept lines.
    /// </summary>
    [Fact]
    public void The_game_log_keeps_its_newest_lines_and_the_panel_adds_only_new_ones()
    {
        var hand = Hand(P(1, "ann"), P(2, "bob"));
        hand.GameActionHistory = [.. Enumerable.Range(1, 250).Select(i => A("ann", ActionType.Bet, i))];
        _table.Show(hand);
        Assert.Equal(ChatLogPanel.KeptLines, StaticInfo.LogMessages.Count);
        Assert.Equal("ann make a bet 51", StaticInfo.LogMessages[0]);
        var panel = _table.Table.chatPanel!;
        Assert.Equal(ChatLogPanel.KeptLines, panel.ChildCount);
        var kept = _table.Table.messageList[^1].textObject;

        hand.GameActionHistory = [.. hand.GameActionHistory, A("bob", ActionType.Call, 250), A("bob", ActionType.ReturnValue, 5)];
        _table.Show(hand);

        Assert.Equal(ChatLogPanel.KeptLines, panel.ChildCount);
        Assert.Equal(["ann make a bet 53", "bob calling ", "bob gets back 5"],
            new[] { _table.Table.messageList[0].text, _table.Table.messageList[^2].text, _table.Table.messageList[^1].text });
        // The widget that was last is now third from the end, which shows that the panel appended
        // two lines and did not rebuild.
        Assert.Same(kept, _table.Table.messageList[^3].textObject);
        // The order of the nodes in the panel must match messageList, since old lines leave at the
        // front and new ones join at the end.
        Assert.Equal(panel.Children.Select(c => c.RequireBehaviour<Felt.Engine.Widgets.Text>().Content),
            _table.Table.messageList.Select(m => m.text));
    }
}
