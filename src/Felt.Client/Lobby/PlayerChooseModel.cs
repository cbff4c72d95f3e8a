using System.Globalization;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// One seat entry of the details panel. A click chooses it; on the cash page a double click on
/// a free seat takes it (the panel's Seat action).
/// </summary>
public sealed class PlayerChooseModel : Behaviour
{
    public Text? Player;
    public Text? Chips;
    public Node? ChoosenObj;

    /// <summary>Colours of a taken seat's texts and of a free seat's, which should read as a gap.</summary>
    public Color PlayerColor = Color.White, ChipsColor = Color.White, EmptyColor = new(255, 255, 255, 120);

    public LoadingTableInfo? LoadingTableInfoController;
    public bool Empty;
    public bool Choosen;
    public int Num;

    public void Fill(string name, int chips, bool empty, int num, LoadingTableInfo panel)
    {
        if (Player is not null)
        {
            Player.Content = name;
            Player.Color = empty ? EmptyColor : PlayerColor;
        }

        if (Chips is not null)
        {
            Chips.Content = chips.ToString(CultureInfo.InvariantCulture);
            Chips.Color = empty ? EmptyColor : ChipsColor;
        }
        Empty = empty;
        Num = num;
        LoadingTableInfoController = panel;
    }

    public void ChooseSeat()
    {
        LoadingTableInfoController?.DeChooser();
        Choosen = true;
        ChoosenObj?.SetActive(true);
        LoadingTableInfoController?.ChooseSome(Empty);
    }

    public void UnchooseSeat()
    {
        Choosen = false;
        ChoosenObj?.SetActive(false);
    }

    /// <summary>Bound to a double click on the entry.</summary>
    public void SeatByDoubleClick()
    {
        if (Empty && LoadingTableInfoController?.Lobby is { SimpleTables: true })
            LoadingTableInfoController?.SeatTable();
    }
}
