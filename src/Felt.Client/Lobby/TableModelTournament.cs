using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>One row of the tournament list, as the list fills it; choosing it leads to the tournament's details.</summary>
public sealed class TableModelTournament : Behaviour
{
    public Text? NameText, LimitText, BuyInText, TypeText, GameTypeText, StateText, PlayersText;
    public Node? ChoosenObj;

    public string TournamentId = "";
    public int PlayersCount;
    public GameType TableGameType;
    public LimitType TableLimitType;
    public TournamentState TableTournamentState;
}
