using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// One row of the cash list. A tap chooses it and opens the details panel on its table; a second
/// tap unchooses it. Opening its table registers it under a new table key and creates its screen,
/// or shows the screen when the table is open already.
/// </summary>
public sealed class TableModel : Behaviour
{
    public Text? NameText, BlindesText, AnteText, RakeText, GameTypeText, LimitTypeText, PlayersText;
    public Node? Choosen;

    /// <summary>Null: the table screen template of the run.</summary>
    public Template? TableTemplate;

    public string TableId = "";

    /// <summary>The number of seats at the table (not of players).</summary>
    public int PlayersCount;

    public GameType TableGameType;
    public LimitType TableLimitType;

    public IEnumerable<Text?> Texts => [NameText, BlindesText, AnteText, RakeText, GameTypeText, LimitTypeText, PlayersText];

    /// <summary>The row's table as it stands now, for the details panel to open later.</summary>
    public OpenableTable Table => new(TableId, TableGameType, TableLimitType, PlayersCount,
        OpenableTable.TitleOf(NameText?.Content ?? "", BlindesText?.Content ?? ""), BlindesText?.Content ?? "");

    /// <summary>The lobby that fills this row, handed over as it fills it.</summary>
    public TableController? Lobby;

    public void TableClick()
    {
        if (Lobby is not { } lobby)
            return;
        if (lobby.CurrentTableMOdel is { } chosen)
        {
            chosen.Choosen?.SetActive(false);
            if (chosen == this)
            {
                lobby.CurrentTableMOdel = null;
                lobby.PlayersLoadinig?.Hide();
                return;
            }
        }

        lobby.CurrentTableMOdel = this;
        Choosen?.SetActive(true);
        lobby.PlayersLoadinig?.ShowTable(Table);
    }

    public void GoToTable() => TableOpener.Open(Host, Table, TableTemplate, Lobby);
}
