using System.Text.Json.Serialization;
using Felt.Models;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

/// <summary>One tournament's details, polled while its lobby view is shown.</summary>
public sealed class TournamentLobbyViewModel : IJsonOnDeserialized
{
    public Guid Id;
    public string Name = "";
    public decimal BuyIn;
    public decimal Fee;
    public decimal BuyInTotal;
    public decimal StartingChips;
    public decimal SmallBlind;
    public decimal BigBlind;
    public decimal Ante;
    public decimal PrizePool;
    public decimal RebuyPeriod;

    /// <summary>Seconds until the start.</summary>
    public int StartsIn;

    public bool IsRegistered;
    public TournamentType Type;
    public List<PlayerTournamentEntryViewModel> Players = [];
    public List<PayoutViewModel> PrizesStructure = [];

    /// <summary>The first level is the starting one.</summary>
    public List<BlindViewModel> BlindsStructure = [];

    public TournamentState State;

    /// <summary>Players wanted; a decimal on this record, unlike the list's int.</summary>
    public decimal PlayersCount;

    /// <summary>The user may enter the tournament's table now.</summary>
    public bool isTakeASeatAvailable;

    public static TournamentLobbyViewModel CreateFromJSON(string jsonString) =>
        FeltJson.Read(jsonString, FeltJsonContext.Default.TournamentLobbyViewModel);

    void IJsonOnDeserialized.OnDeserialized()
    {
        Name ??= "";
        Players = ReadRules.Items(Players);
        PrizesStructure = ReadRules.Items(PrizesStructure);
        BlindsStructure = ReadRules.Items(BlindsStructure);
    }
}
