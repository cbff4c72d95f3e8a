namespace Felt.Poker.Hands;

/// <summary>
/// The betting state of one street: the bet to match, the size a raise must reach to count as
/// full, how many full bets and raises were made (fixed limit's cap), and for each player whether
/// they have acted and what bet would let them raise again.
/// </summary>
internal sealed class Street
{
    private readonly bool[] _acted;
    private readonly int[] _reopenAt;

    public Street(int players)
    {
        _acted = new bool[players];
        _reopenAt = new int[players];
    }

    public int CurrentBet { get; private set; }

    /// <summary>The largest full bet or raise increment of the street, at least the big blind.</summary>
    public int FullRaise { get; private set; }

    public int FullBets { get; private set; }

    /// <summary>Index of the last player to bet or raise on this street, or -1.</summary>
    public int LastAggressor { get; private set; } = -1;

    /// <summary>True once any player has made a choice on this street.</summary>
    public bool HadAction { get; private set; }

    public void Begin(int currentBet, int fullRaise, int fullBets)
    {
        CurrentBet = currentBet;
        FullRaise = fullRaise;
        FullBets = fullBets;
        LastAggressor = -1;
        HadAction = false;
        Array.Clear(_acted);
        Array.Clear(_reopenAt);
    }

    public bool HasActed(int player) => _acted[player];

    /// <summary>
    /// A player who has acted may raise again only once the bet has grown by a full raise since:
    /// one full raise, or several short all-ins that add up to one.
    /// </summary>
    public bool IsOpenTo(int player) => !_acted[player] || CurrentBet >= _reopenAt[player];

    public void Passive(int player)
    {
        HadAction = true;
        _acted[player] = true;
        _reopenAt[player] = CurrentBet + FullRaise;
    }

    public void Aggressive(int player, int raisedTo)
    {
        HadAction = true;
        var increment = raisedTo - CurrentBet;
        if (increment >= FullRaise)
        {
            FullRaise = increment;
            FullBets++;
        }
        CurrentBet = raisedTo;
        LastAggressor = player;
        _acted[player] = true;
        _reopenAt[player] = raisedTo + FullRaise;
    }
}
