using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Table;

public sealed partial class PokerTableController
{
    private TableChips? _chips;

    /// <summary>The chips on this table, made on first use from the layout the scene builder handed over.</summary>
    internal TableChips Chips => _chips ??= new TableChips(ChipsParent, ChipTemplates, SidePotLabelTemplate, PotTransform, TableBalance,
        Players, SeatView, () => ShownBigBlind);

    internal List<Felt.Engine.Widgets.Text> _spotsCreated => Chips._spotsCreated;
    internal Dictionary<string, List<Node>> _chipsContainer => Chips._chipsContainer;
    internal TablePlayerModel? _lastPlayerDealer => Chips._lastPlayerDealer;

    /// <inheritdoc cref="TableChips.SetChips"/>
    public void SetChips(Vector2 position, int value, string key, Node? chipTransform) => Chips.SetChips(position, value, key, chipTransform);

    /// <inheritdoc cref="TableChips.ShowBetsAndPots"/>
    private void _updateChips() => Chips.ShowBetsAndPots(_table);

    /// <inheritdoc cref="TableChips.ShowSidePotLabels"/>
    private void _createSpots() => Chips.ShowSidePotLabels(_table);

    /// <inheritdoc cref="TableChips.ShowDealer"/>
    private void _showDealer(TablePlayerModel player) => Chips.ShowDealer(player);

    /// <summary>The blinds show as the bets of the players who posted them; nothing else is drawn.</summary>
    private void _showBlinds()
    {
    }
}
