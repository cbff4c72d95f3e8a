using System.Text.Json.Serialization;
using Quellin.Models.Enums.Game;

/// <summary>One tournament of the lobby's tournament list.</summary>
public sealed class TournamentViewModel : IJsonOnDeserialized
{
    public string Id = "";
    public TournamentState State;
    public GameType GameType;
    public LimitType LimitType;
    public TournamentType Type;
    public string Name = "";

    /// <summary>Players registered.</summary>
    public int Enrolled;

    /// <summary>Players wanted.</summary>
    public int PlayersCount;

    public int TableSize;
    public decimal BuyIn;

    /// <summary>Buy-in plus fee; the list's buy-in column sorts by it.</summary>
    public decimal BuyInTotal;

    public decimal Fee;
    public DateTime? StartDate;
    public DateTime? RegistrationDate;

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        Name ??= "";
    }
}
