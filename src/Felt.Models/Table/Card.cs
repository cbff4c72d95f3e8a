using Quellin.Models.Enums.Card;

namespace Assets.Scripts.ViewModels;

public sealed class Card
{
    /// <summary>The face is known to this client; otherwise only the back is drawn.</summary>
    public bool IsPublic;

    public Suit Suit;
    public Rank Rank;
}

public sealed class Seat
{
    /// <summary>1-based.</summary>
    public int Number;

    /// <summary>Someone holds the seat while choosing a buy-in.</summary>
    public bool IsReserved;
}
