using System.Text.Json.Serialization;

namespace Assets.Scripts.PokerTableChoose;

/// <summary>One cash table of the lobby list, and one of the user's own open tables, tournament tables included.</summary>
public sealed class TableAnswerModel : IJsonOnDeserialized
{
    public string Id = "";
    public string Name = "";
    public float SmallBlind;
    public float BigBlind;
    public float Ante;

    /// <summary>A <see cref="Quellin.Models.Enums.Game.GameType"/> number, compared as a plain int.</summary>
    public int GameType;

    /// <summary>A <see cref="Quellin.Models.Enums.Game.LimitType"/> number, compared as a plain int.</summary>
    public int LimitType;

    public int PlayersCount;

    /// <summary>Number of seats; 2, 6 and 8 choose the seat layout.</summary>
    public int PlacesCount;

    public int Rake;
    public int MaxRakeValue;

    /// <summary>The tournament a tournament table belongs to; empty for a cash table.</summary>
    public string TournamentId = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        Id ??= "";
        Name ??= "";
        TournamentId ??= "";
    }
}
