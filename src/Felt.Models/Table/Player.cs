using System.Text.Json.Serialization;
using Quellin.Models.Enums.Player;
using Felt.Models;

namespace Assets.Scripts.ViewModels;

public sealed class Player : IJsonOnDeserialized
{
    public string Id = "";
    public int Stack;

    /// <summary>1-based.</summary>
    public int SeatNumber;

    public string Name = "";
    public string ImageUrl = "";
    public Status Status;

    /// <summary>Chips bet in the current betting stage.</summary>
    public int CurrentBet;

    public int Win;

    /// <summary>Hole cards; a card this viewer may not see arrives with <see cref="Card.IsPublic"/> false.</summary>
    public Card[] Cards = [];

    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public TableAction LastAction = new();

    /// <summary>All in with the hand running to showdown: such a turn shows no timer.</summary>
    public bool IsAllInShowdown;

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        Name ??= "";
        ImageUrl ??= "";
        Cards = ReadRules.Items(Cards);
        LastAction ??= new();
    }
}
