using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Rendering;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The signals of the player's turn, at whichever table it comes: the turn sound and a call for the
/// window system's attention once a turn, the own plate edged in gold, the hidden table's tab
/// flashing, "Your turn" in the window's title while the window is not focused, and the table that
/// needs the player brought forward when the shown one does not, unless the player is typing or
/// moving the slider (an option, on by default).
/// </summary>
public sealed partial class PokerTableController
{
    public const string WindowTitle = "Felt";

    /// <summary>The title while the player's turn waits at some table and the window is not focused.</summary>
    public static string TurnTitle => Translation.Text(TranslationNames.YourTurnTitle) + " — " + WindowTitle;

    /// <summary>A turn came while this table was hidden: it asks to come forward until shown or the turn ends.</summary>
    public bool WantsForward { get; private set; }

    /// <summary>Whether the present turn has been announced, so a turn is announced once however many answers show it.</summary>
    private bool _turnAnnounced;

    private static readonly Color PlateEdge = Palette.PanelBorder;

    /// <summary>On every applied answer, shown or hidden: a turn that just came is announced.</summary>
    private void AnnounceTurn(TableState table)
    {
        if (!table.IsMyTurn)
        {
            _turnAnnounced = false;
            WantsForward = false;
            return;
        }

        if (_turnAnnounced)
            return;
        _turnAnnounced = true;
        SoundManager.Play(SoundType.YourTurn);
        if (!Host.Services.Window.IsFocused)
            Host.Services.Window.RequestAttention();
        WantsForward = !IsShown;
        ShowWindowTitle();
    }

    /// <summary>Every frame of the shown table: plate, tabs, title, and a table waiting to come forward.</summary>
    private void ShowTurnAlert()
    {
        WantsForward = false;
        ShowOwnPlate();
        // The open tables' screens, found once for the frame's three looks at them.
        var open = OpenTables();
        var screens = open.ConvertAll(ControllerOf);
        Tabs.Flash(open, screens);
        ShowWindowTitle(screens);
        BringTurnForward(screens);
    }

    private void ShowOwnPlate()
    {
        var own = StaticInfo.SeatNum.GetValueOrDefault(TableKey, -1);
        foreach (var seat in Players)
        {
            if (seat.Plate is not { } plate)
                continue;
            var alert = _table is { IsMyTurn: true } && seat == SeatView(own);
            plate.OutlineColor = alert ? Palette.Gold : PlateEdge;
            plate.OutlineWidth = alert ? 2.5f : 1;
        }
    }

    private void ShowWindowTitle(List<PokerTableController?>? screens = null)
    {
        var window = Host.Services.Window;
        var waiting = !window.IsFocused && (screens ?? OpenTables().ConvertAll(ControllerOf)).Any(screen => screen?._table is { IsMyTurn: true });
        window.Title = waiting ? TurnTitle : WindowTitle;
    }

    /// <summary>The table of a new turn comes forward while the shown one needs nothing and the player is not busy with it.</summary>
    private void BringTurnForward(List<PokerTableController?> screens)
    {
        if (!Host.Services.Preferences.BringsTurnForward() || _table is { IsMyTurn: true } || Host.Input.IsTextFieldFocused
            || (Players.FirstOrDefault()?.PlayerInput?.RiseSlider?.IsPressed ?? false))
            return;
        var position = screens.FindIndex(screen => screen is { WantsForward: true, _table.IsMyTurn: true } && screen != this);
        if (position >= 0)
            ChangeScreen(position);
    }
}
