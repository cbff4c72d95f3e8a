/*
 * Holds the players, current turn and time left parsed from a smaller table answer, with a null
 * array or turn id replaced by an empty one after the read.
 */
using System.Text.Json.Serialization;
using Felt.Models;

namespace Assets.Scripts.ViewModels;

/// <summary>The slice of a table's state the lobby's details panel polls for.</summary>
public sealed class TableStatePlayersAndTurnTime : IJsonOnDeserialized
{
    /// <summary>Milliseconds.</summary>
    public float TurnTimeLeft;

    public Player[] Players = [];
    public string CurrentTurnPlayerId = "";

    public static TableStatePlayersAndTurnTime CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.TableStatePlayersAndTurnTime);

    void IJsonOnDeserialized.OnDeserialized()
    {
        // A null array becomes empty, but a null player inside it fails the read.
        Players = ReadRules.Items(Players);
        CurrentTurnPlayerId ??= "";
    }
}
