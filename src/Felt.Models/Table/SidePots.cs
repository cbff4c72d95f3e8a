using System.Text.Json.Serialization;
using Assets.Scripts.ViewModels;
using Felt.Models;

/// <summary>A side pot and the players who share it.</summary>
public sealed class SidePots : IJsonOnDeserialized
{
    public int Value;
    public Player[] Players = [];

    void IJsonOnDeserialized.OnDeserialized() => Players = ReadRules.Items(Players);
}
