using System.Globalization;
using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    /// <summary>Denominations from the largest; template i of <see cref="ChipTemplates"/> is the i-th smallest.</summary>
    public static readonly int[] Denominations = [1000, 500, 100, 50, 10, 5, 1];

    public const float ChipStep = 3;
    public const int ChipsPerColumn = 7;

    /// <summary>Stack name of the pot; bets use the seat view's object name, prizes the winner's user name.</summary>
    public const string PotStack = "Pot";

    private readonly HashSet<TablePlayerModel> _bettingScratch = [];
    private readonly HashSet<string> _sidePotScratch = [];

    /// <summary>
    /// Shows a stack worth <paramref name="value"/> at a canvas position, replacing the stack of that
    /// name; an unchanged stack is left alone. Seven chips make a column; further columns stand on
    /// the children of <paramref name="chipTransform"/>. Chips beyond the columns there are room for
    /// are not made at all: the amount's label tells the value, and no amount costs more than a few
    /// dozen nodes.
    /// </summary>
    public void SetChips(Vector2 position, int value, string key, Node? chipTransform)
    {
        if (_chipsContainer.TryGetValue(key, out var chips))
        {
            if (value != 0 && _chipsNominals[key] == value)
                return;
            if (value == 0 && chips.Count == 0)
            {
                _chipsNominals[key] = 0;
                return; // nothing stands there to remove
            }

            for (var i = chips.Count - 1; i >= 0; i--)
                chips[i].Destroy();
        }

        chips = [];
        _chipsContainer[key] = chips;
        _chipsNominals[key] = value;
        if (ChipsParent is null)
            return;
        var room = ChipsPerColumn * (1 + (chipTransform?.ChildCount ?? 0));
        foreach (var denomination in Decompose(value, room))
        {
            var i = chips.Count;
            var chip = ChipTemplate(denomination).Instantiate(ChipsParent);
            chip.Position = position + new Vector2(0, ChipStep * i);
            if (i >= ChipsPerColumn && chipTransform is not null)
            {
                var column = i / ChipsPerColumn;
                if (chipTransform.ChildCount < column)
                    chip.SetActive(false);
                else
                    chip.Position = chipTransform.GetChild(column - 1).Position + new Vector2(0, ChipStep * (i - ChipsPerColumn * column));
            }

            chips.Add(chip);
        }
    }

    /// <summary>The first <paramref name="most"/> of the greedy chips, smallest first, counted without listing the rest.</summary>
    public static List<int> Decompose(int value, int most)
    {
        var counts = new int[Denominations.Length];
        var rest = Math.Max(value, 0);
        for (var i = 0; i < Denominations.Length; i++)
        {
            counts[i] = rest / Denominations[i];
            rest -= counts[i] * Denominations[i];
        }

        var chips = new List<int>();
        for (var i = Denominations.Length - 1; i >= 0 && chips.Count < most; i--)
        {
            for (var n = 0; n < counts[i] && chips.Count < most; n++)
                chips.Add(Denominations[i]);
        }

        return chips;
    }

    private Template ChipTemplate(int denomination)
    {
        var index = denomination switch { 5 => 1, 10 => 2, 50 => 3, 100 => 4, 500 => 5, 1000 => 6, _ => 0 };
        return ChipTemplates[Math.Min(index, ChipTemplates.Length - 1)];
    }

    /// <summary>Bets, pot and side pots from the last answer; stacks nobody bets on any more are emptied.</summary>
    public void _updateChips()
    {
        var betting = _bettingScratch;
        var sidePotStacks = _sidePotScratch;
        betting.Clear();
        sidePotStacks.Clear();
        if (_table is { } table)
        {
            foreach (var player in table.Players)
            {
                if (player.CurrentBet <= 0 || SeatView(player.SeatNumber) is not { } view)
                    continue;
                if (view.ChipPlace is { } place)
                    SetChips(place.Position, player.CurrentBet, view.Node.Name, place);
                NumberText.Set(view.PlayerBet, player.CurrentBet, ShownBigBlind);
                view.PlayerBet?.Node.Parent?.SetActive(true);

                betting.Add(view);
            }

            if (PotTransform is not null)
                SetChips(PotTransform.Position, table.Pot, PotStack, PotTransform);
            for (var i = 0; i < table.SidePots.Length && i < _spotsCreated.Count; i++)
            {
                var label = _spotsCreated[i].Node;
                var name = SidePotStack(i);
                SetChips(label.Position - new Vector2(0, 60), table.SidePots[i].Value, name, label.ChildCount > 0 ? label.GetChild(0) : null);
                sidePotStacks.Add(name);
            }
        }

        foreach (var seat in Players)
        {
            if (betting.Contains(seat))
                continue;
            SetChips(Vector2.Zero, 0, seat.Node.Name, null);
            if (seat.PlayerBet is { } bet)
            {
                bet.Content = "0";
                bet.Node.Parent?.SetActive(false);
            }
        }

        for (var i = 0; i < _spotsCreated.Count; i++)
        {
            if (!sidePotStacks.Contains(SidePotStack(i)))
                SetChips(Vector2.Zero, 0, SidePotStack(i), null);
        }
    }

    private static readonly List<string> SidePotNames = [];

    /// <summary>"spotsCreated" and the side pot's index; the names are made once.</summary>
    public static string SidePotStack(int index)
    {
        while (SidePotNames.Count <= index)
            SidePotNames.Add("spotsCreated" + SidePotNames.Count.ToString(CultureInfo.InvariantCulture));
        return SidePotNames[index];
    }

    /// <summary>One label per side pot, in a row below the pot; labels are made on demand and then only hidden.</summary>
    public void _createSpots()
    {
        if (_table is not { } table || TableBalance is null)
            return;
        var pot = TableBalance.Node;
        for (var i = 0; i < table.SidePots.Length; i++)
        {
            if (i >= _spotsCreated.Count)
            {
                if (SidePotLabelTemplate is null || pot.Parent is null)
                    return;
                var made = SidePotLabelTemplate.Instantiate(pot.Parent);
                made.Size = made.Size with { X = 85 };
                made.Position = pot.Position;
                _spotsCreated.Add(made.RequireBehaviour<Felt.Engine.Widgets.Text>());
            }

            var label = _spotsCreated[i];
            label.Node.SetActive(true);
            label.Node.Position = pot.Position + new Vector2(Host.CanvasWidth / 15 * i - Host.CanvasWidth * 0.125f, Host.CanvasHeight / -4.2f);
            NumberText.Set(label, table.SidePots[i].Value, ShownBigBlind);
        }

        for (var i = table.SidePots.Length; i < _spotsCreated.Count; i++)
            _spotsCreated[i].Node.SetActive(false);
    }

    /// <summary>Moves the dealer button to a seat, only when the dealer changed.</summary>
    public void _showDealer(TablePlayerModel player)
    {
        if (_lastPlayerDealer == player)
            return;
        _lastPlayerDealer?.Dealer?.SetActive(false);
        player.Dealer?.SetActive(true);
        _lastPlayerDealer = player;
    }

    /// <summary>The blinds show as the bets of the players who posted them; nothing else is drawn.</summary>
    public void _showBlinds()
    {
    }
}
