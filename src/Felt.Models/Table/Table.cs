using System.Text.Json.Serialization;
using Felt.Models;
using Quellin.Models.Enums.Game;

namespace Assets.Scripts.ViewModels;

/// <summary>
/// One table as the local player sees it, answered by the table-state poll. The table screen
/// reads the arrays and nested records without null checks, so reading never leaves them null.
/// </summary>
public sealed class Table : IJsonOnDeserialized
{
    public Stage Stage;
    public bool IsMyTurn;
    public PlayerActionViewModel[] AvailableActions = [];
    public bool BetMode;
    public bool IsGameActive;
    public int Pot;

    /// <summary>Milliseconds left for the current turn.</summary>
    public float TurnTimeLeft;

    public Card[] Cards = [];
    public string CurrentTurnPlayerId = "";
    public Player[] Players = [];
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public TableAction LastAction = new();

    /// <summary>Empty between hands.</summary>
    public string ButtonPlayerId = "";

    public SidePots[] SidePots = [];
    public Seat[] Seats = [];

    /// <summary>Oldest first.</summary>
    public TableAction[] GameActionHistory = [];

    public Winner[] WinnersList = [];

    /// <summary>A new value means a new hand.</summary>
    public string RoundId = "";

    /// <summary>The local player's own record.</summary>
    [JsonObjectCreationHandling(JsonObjectCreationHandling.Populate)]
    public Player ActionPlayer = new();

    public LimitType LimitType;

    public static Table CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.Table);

    void IJsonOnDeserialized.OnDeserialized()
    {
        AvailableActions = ReadRules.Items(AvailableActions);
        Cards = ReadRules.Items(Cards);
        CurrentTurnPlayerId ??= "";
        Players = ReadRules.Items(Players);
        LastAction ??= new();
        ButtonPlayerId ??= "";
        SidePots = ReadRules.Items(SidePots);
        Seats = ReadRules.Items(Seats);
        GameActionHistory = ReadRules.Items(GameActionHistory);
        WinnersList = ReadRules.Items(WinnersList);
        RoundId ??= "";
        ActionPlayer ??= new();
    }
}
