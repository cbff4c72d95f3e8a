using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>
/// Moves a panel out of the way while the player's clock runs: the layout gives two places, one
/// clear of the board and the action panel, and this picks the one that fits the table's turn.
/// </summary>
public sealed class TurnAwarePlacement : Behaviour
{
    public PokerTableController? Table;

    /// <summary>From the layout: true places the panel aside, without anything that holds the pointer.</summary>
    public Action<bool>? Arrange;

    private bool? _aside;

    /// <summary>Whether the player's clock runs at this table now.</summary>
    public bool PlayersTurn => Table?._table is { IsMyTurn: true, IsGameActive: true };

    protected override void Update(float deltaTime)
    {
        var aside = PlayersTurn;
        if (aside == _aside)
            return;
        _aside = aside;
        Arrange?.Invoke(aside);
    }
}
