using System.Text.Json.Serialization;
using Felt.Models;

namespace Assets.Scripts.ViewModels;

public sealed class Winner : IJsonOnDeserialized
{
    /// <summary>The winner's <see cref="Player.Id"/>.</summary>
    public string Id = "";

    public string UserName = "";

    /// <summary>The cards that make the winning hand.</summary>
    public Card[] Cards = [];

    public int PotSize;

    /// <summary>A <see cref="Quellin.Models.Enums.Game.HandType"/> number, carried as a plain int.</summary>
    public int WinCardsHandType;

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        UserName ??= "";
        Cards = ReadRules.Items(Cards);
    }
}
