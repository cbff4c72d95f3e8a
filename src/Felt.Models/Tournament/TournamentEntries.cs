/*
 * Carries the rows of a tournament lobby's Players and BlindsStructure lists as plain public
 * fields.
 */
using System.Text.Json.Serialization;

/// <summary>One entrant of a tournament.</summary>
public sealed class PlayerTournamentEntryViewModel : IJsonOnDeserialized
{
    public Guid UserId;
    public string Name = "";
    public decimal Stack;
    public bool IsFinished;
    public int Place;
    public decimal Payout;

    /// <summary>
    /// An explicit JSON null overwrites the initializer, so the empty string is restored once
    /// reading ends.
    /// </summary>
    void IJsonOnDeserialized.OnDeserialized() => Name ??= "";
}

/// <summary>One blind level of a tournament.</summary>
public sealed class BlindViewModel
{
    public int Level;
    public decimal SmallBlind;
    public decimal BigBlind;
    public decimal Ante;
    public int Duration;
}
