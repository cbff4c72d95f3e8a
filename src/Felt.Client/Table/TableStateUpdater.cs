using Felt.Client.Session;
using Felt.Engine;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The one poller of the hidden tables' states. It only stores each answer as its screen's last
/// state, so the tab markers can follow the player's turn there; the hidden screen redraws itself
/// when it is shown again. It lives on a node of its own that outlives every table screen.
/// </summary>
public sealed class TableStateUpdater : Behaviour
{
    static TableStateUpdater() => ProcessState.Register(() => Instance = null);

    /// <summary>The first poller made; a later one does not replace it while it lives.</summary>
    public static TableStateUpdater? Instance { get; private set; }

    /// <summary>Makes the poller on a top-level node kept across screens.</summary>
    public static TableStateUpdater Create(Host host)
    {
        var node = host.AddRoot(new Node(nameof(TableStateUpdater)));
        host.KeepAcrossScreens(node);
        return node.AddBehaviour<TableStateUpdater>();
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.Node.IsDestroyed)
            Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void UpdateTableState(PokerTableController ptc, int key) => GET(ptc, Endpoints.TableState.Url, key);

    /// <summary>Requests for one table are not merged: every tick starts a new one.</summary>
    public void GET(PokerTableController ptc, string url, int key)
    {
        if (!ptc.StateGate.CanSend(Host))
            return;
        var tableId = StaticInfo.TableId.GetValueOrDefault(key, "");
        var request = new ServerRequest(this, RequestProfile.TableStateUpdater) { TableId = () => tableId };
        // Numbered with the screen's own requests: a late answer never replaces a newer state.
        var number = ptc.NumberStateRequest();
        request.Poll(ptc.StateGate, url, () =>
        {
            if (ptc.IsCurrent(number) && End(ptc, request.results))
                ptc.Taken(number);
        });
    }

    /// <summary>Stores the answer as the screen's last state; false when it does not read.</summary>
    public static bool End(PokerTableController ptc, string results)
    {
        try
        {
            ptc.TakeHiddenState(TableState.CreateFromJSON(results));
            return true;
        }
        catch (Exception exception)
        {
            DebugLog.Write("ERROR " + exception.Message);
            return false;
        }
    }
}
