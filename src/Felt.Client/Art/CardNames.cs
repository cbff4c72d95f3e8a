using Quellin.Models.Enums.Card;

namespace Felt.Client.Art;

/// <summary>The three face designs a player can choose between.</summary>
public enum CardFaceSet
{
    /// <summary>Red hearts and diamonds, black spades and clubs, pips in the middle.</summary>
    Classic,
    /// <summary>The classic layout with a colour per suit: black spades, red hearts, blue diamonds, green clubs.</summary>
    FourColour,
    /// <summary>A big rank and a big suit, for small cards and small screens.</summary>
    LargeIndex,
}

/// <summary>How pictures of cards are named: "card.classic.As", "card.fourcolour.Td".</summary>
public static class CardNames
{
    public const string RankLetters = "23456789TJQKA";
    public const string SuitLetters = "cdhs";

    public static string Code(Rank rank, Suit suit) => $"{RankLetters[(int)rank]}{SuitLetters[(int)suit]}";

    public static string SetName(CardFaceSet set) => set switch
    {
        CardFaceSet.FourColour => "fourcolour",
        CardFaceSet.LargeIndex => "largeindex",
        _ => "classic",
    };

    public static string Face(CardFaceSet set, Rank rank, Suit suit) => $"card.{SetName(set)}.{Code(rank, suit)}";

    /// <summary>The rank as printed in a corner.</summary>
    public static string RankText(Rank rank) => rank == Rank.Ten ? "10" : RankLetters[(int)rank].ToString();

    public static bool IsCourt(Rank rank) => rank is Rank.Jack or Rank.Queen or Rank.King;
}
