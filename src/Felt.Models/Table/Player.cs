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

    /// <summary>Playing, sitting out, or waiting to be dealt in.</summary>
    public SeatStatus SeatStatus;

    /// <summary>Why the player sits out; None unless <see cref="SeatStatus"/> says so.</summary>
    public SitOutReason SitOutReason;

    /// <summary>Asked to sit out once the hand being played is over.</summary>
    public bool SitsOutNextHand;

    /// <summary>When a sitting-out player leaves the table by themselves, as UTC ISO 8601; empty when they do not.</summary>
    public string LeavesAt = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        Name ??= "";
        ImageUrl ??= "";
        LeavesAt ??= "";
        Cards = ReadRules.Items(Cards);
        LastAction ??= new();
    }
}
