using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Engine;
using Quellin.Models.Enums.Game;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's shortcut past the first screens: logs in with the name and password of the
/// settings `DevUser` and `DevPassword` once the server is known, then opens the table `DevTable`
/// as soon as the lobby lists it, taking seat `DevSeat` (bought in at the minimum) when one is given.
/// `DevTable` may list several ids separated by commas: each opens, one a frame, and the seat is
/// taken at the last. Screenshot and footprint runs use it.
/// </summary>
public sealed class DirectStart : Behaviour
{
    public string User = "";
    public string Password = "";
    public string TableId = "";
    /// <summary>The seat to take: 0 for the first free one, below 0 for none.</summary>
    public int Seat = -1;

    /// <summary>Whether the buy-in dialog is confirmed at its minimum.</summary>
    public bool BuyIn = true;

    /// <summary>Switch to Russian once the lobby is up.</summary>
    public bool Russian;

    private bool _languageSet;

    /// <summary>Where between the dialog's limits the buy-in is taken: 0 at the minimum, 1 at the maximum.</summary>
    public float BuyInShare;

    private bool _loggedIn;
    private bool _opened;
    private int _openedCount;
    private bool _boughtIn;
    private bool _seated;
    private double _triedAt;

    protected override void Update(float deltaTime)
    {
        if (!_loggedIn && User.Length > 0 && ServerAddress.IsKnown
            && Host.Find(Authorization.LoginScreen)?.GetBehaviourInChildren<Authorization>() is { LoginInputText: { } login, PasswordInputText: { } password } form)
        {
            _loggedIn = true;
            login.Text = User;
            password.Text = Password;
            form.SentRequest();
        }

        if (Russian && !_languageSet && TableController.Instance is not null)
        {
            _languageSet = true;
            Felt.Client.Presentation.Translation.SetTranslation(Felt.Client.Presentation.TranslationLanguage.Russian);
        }

        var table = Felt.Client.Table.PokerTableController.Instance;
        // A robot may take the seat first: try the next free one after a while without the dialog.
        if (_seated && Seat == 0 && table?.SeatTable is { isSeatTable: false, Dialog.ActiveSelf: false } && Host.Clock.Time - _triedAt > 3)
            _seated = false;
        if (_opened && !_seated && Seat == 0 && table?.Players.FirstOrDefault(s => s.TakeSeat is { Node.IsLive: true }) is { } free)
        {
            _seated = true;
            _triedAt = Host.Clock.Time;
            free.AutoTakePlace();
        }

        // The seat taken here buys in at the dialog's minimum, once.
        if (_opened && !_boughtIn && BuyIn && Seat >= 0 && table?.SeatTable is { Dialog.ActiveSelf: true } dialog)
        {
            _boughtIn = true;
            if (BuyInShare > 0)
            {
                var amount = dialog.Min + (int)((dialog.Max - dialog.Min) * BuyInShare);
                dialog.InputFieldTakeSeat?.SetTextWithoutNotify(amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                dialog.ChangeInputField();
            }

            dialog.OkClick();
        }

        if (_opened || TableId.Length == 0 || TableController.Instance?._asnwerList is not { } tables)
            return;
        var ids = TableId.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var row = tables.FirstOrDefault(t => t.Id == ids[_openedCount]);
        if (row is null)
            return;
        _openedCount++;
        _opened = _openedCount == ids.Length;
        if (Seat > 0)
            StaticInfo.AutoSeat = Seat;
        TableOpener.Open(Host, OpenableTable.Of(row), lobby: TableController.Instance);
        DebugLog.Write("Opened table " + row.Id + " from the developer settings");
    }
}
