using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Engine;
using Quellin.Models.Enums.Game;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's shortcut past the first screens: logs in with the name and password of the
/// settings `DevUser` and `DevPassword` once the server is known, then opens the table `DevTable`
/// as soon as the lobby lists it, taking seat `DevSeat` (bought in at the minimum) when one is given.
/// Screenshot runs use it.
/// </summary>
public sealed class DirectStart : Behaviour
{
    public string User = "";
    public string Password = "";
    public string TableId = "";
    public int Seat = -1;

    private bool _loggedIn;
    private bool _opened;
    private bool _boughtIn;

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

        // The seat taken here buys in at the dialog's minimum, once.
        if (_opened && !_boughtIn && Seat > 0 && Felt.Client.Table.PokerTableController.Instance?.SeatTable is { Dialog.ActiveSelf: true } dialog)
        {
            _boughtIn = true;
            dialog.OkClick();
        }

        if (_opened || TableId.Length == 0 || TableController.Instance?._asnwerList is not { } tables)
            return;
        var row = tables.FirstOrDefault(t => t.Id == TableId);
        if (row is null)
            return;
        _opened = true;
        if (Seat > 0)
            StaticInfo.AutoSeat = Seat;
        TableOpener.Open(Host, new OpenableTable(row.Id, (GameType)row.GameType, (LimitType)row.LimitType, row.PlacesCount));
        DebugLog.Write("Opened table " + TableId + " from the developer settings");
    }
}
