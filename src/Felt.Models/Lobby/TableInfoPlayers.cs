/// <summary>
/// One entry of the details panel's seat chooser. Built by the client from other answers and
/// never sent or received.
/// </summary>
public sealed class TableInfoPlayers
{
    public string PlayerName = "";
    public int PlayerChips;

    /// <summary>A free seat.</summary>
    public bool Empty;

    /// <summary>Seat number from 1; for a tournament, the position in its list from 0.</summary>
    public int Num;
}
