using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>The action panel of a table screen: the offered actions on the player's turn.</summary>
public sealed partial class PlayerInputController : Behaviour
{
    public PokerTableController? PokerTable;

    /// <summary>The Pineapple discard button; a card can be chosen only while it is shown.</summary>
    public Node? DiscardButton;

    /// <summary>The seat whose card is chosen for discarding, and that card's index (-1: none).</summary>
    public TablePlayerModel? TableModel;
    public int CardSend = -1;
}
