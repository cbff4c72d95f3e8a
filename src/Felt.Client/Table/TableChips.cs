using System.Globalization;
using System.Numerics;
using Felt.Engine;
using Felt.Engine.Widgets;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The chips on the table: the stacks of the bets, the pot, the side pots and the prizes, the side
/// pot labels and the dealer button. It is handed the layer chips are made under, one template per
/// denomination, the pot's places and the seat views, and it keeps what it has made.
/// </summary>
public sealed class TableChips(
    Node? chipsParent,
    Template[] chipTemplates,
    Template? sidePotLabelTemplate,
    Node? potTransform,
    Text? tableBalance,
    IReadOnlyList<TablePlayerModel> seats,
    Func<int, TablePlayerModel?> seatView,
    Func<double> shownBigBlind)
{
    /// <summary>Denominations from the largest; template i of the chip templates is the i-th smallest.</summary>
    public static readonly int[] Denominations = [1000, 500, 100, 50, 10, 5, 1];

    public const float ChipStep = 3;
    public const int ChipsPerColumn = 7;

    /// <summary>Stack name of the pot; bets use the seat view's object name, prizes the winner's user name.</summary>
    public const string PotStack = "Pot";

    /// <summary>The side pot labels made so far, in the order of the answer's side pots.</summary>
    internal readonly List<Text> _spotsCreated = [];

    /// <summary>The chips standing in each named stack, and the value each stack shows.</summary>
    internal readonly Dictionary<string, List<Node>> _chipsContainer = [];
    private readonly Dictionary<string, int> _chipsNominals = [];

    /// <summary>The seat the dealer button stands at.</summary>
    internal TablePlayerModel? _lastPlayerDealer;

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
        if (chipsParent is null)
            return;
        var room = ChipsPerColumn * (1 + (chipTransform?.ChildCount ?? 0));
        foreach (var denomination in Decompose(value, room))
        {
            var i = chips.Count;
            var chip = ChipTemplate(denomination).Instantiate(chipsParent);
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
        return chipTemplates[Math.Min(index, chipTemplates.Length - 1)];
    }

    /// <summary>Bets, pot and side pots from the last answer; stacks nobody bets on any more are emptied.</summary>
    public void ShowBetsAndPots(TableState? table)
    {
        var betting = _bettingScratch;
        var sidePotStacks = _sidePotScratch;
        betting.Clear();
        sidePotStacks.Clear();
        if (table is not null)
        {
            foreach (var player in table.Players)
            {
                if (player.CurrentBet <= 0 || seatView(player.SeatNumber) is not { } view)
                    continue;
                if (view.ChipPlace is { } place)
                    SetChips(place.Position, player.CurrentBet, view.Node.Name, place);
                NumberText.Set(view.PlayerBet, player.CurrentBet, shownBigBlind());
                view.PlayerBet?.Node.Parent?.SetActive(true);

                betting.Add(view);
            }

            if (potTransform is not null)
                SetChips(potTransform.Position, table.Pot, PotStack, potTransform);
            for (var i = 0; i < table.SidePots.Length && i < _spotsCreated.Count; i++)
            {
                var label = _spotsCreated[i].Node;
                var name = SidePotStack(i);
                SetChips(label.Position - new Vector2(0, 60), table.SidePots[i].Value, name, label.ChildCount > 0 ? label.GetChild(0) : null);
                sidePotStacks.Add(name);
            }
        }

        foreach (var seat in seats)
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
    public void ShowSidePotLabels(TableState? table)
    {
        if (table is null || tableBalance is null)
            return;
        var pot = tableBalance.Node;
        for (var i = 0; i < table.SidePots.Length; i++)
        {
            if (i >= _spotsCreated.Count)
            {
                if (sidePotLabelTemplate is null || pot.Parent is null)
                    return;
                var made = sidePotLabelTemplate.Instantiate(pot.Parent);
                made.Size = made.Size with { X = 85 };
                made.Position = pot.Position;
                _spotsCreated.Add(made.RequireBehaviour<Text>());
            }

            var label = _spotsCreated[i];
            label.Node.SetActive(true);
            label.Node.Position = pot.Position + new Vector2(Host.CanvasWidth / 15 * i - Host.CanvasWidth * 0.125f, Host.CanvasHeight / -4.2f);
            NumberText.Set(label, table.SidePots[i].Value, shownBigBlind());
        }

        for (var i = table.SidePots.Length; i < _spotsCreated.Count; i++)
            _spotsCreated[i].Node.SetActive(false);
    }

    /// <summary>Moves the dealer button to a seat, only when the dealer changed.</summary>
    public void ShowDealer(TablePlayerModel player)
    {
        if (_lastPlayerDealer == player)
            return;
        _lastPlayerDealer?.Dealer?.SetActive(false);
        player.Dealer?.SetActive(true);
        _lastPlayerDealer = player;
    }
}
