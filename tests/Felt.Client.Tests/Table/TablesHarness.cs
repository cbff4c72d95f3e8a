using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Client.Tests.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Tests.Table;

/// <summary>
/// Several table screens on one headless host, opened as the lobby opens them, with a server that
/// answers each table's state requests from <see cref="States"/> by its id ("T0", "T1", ...) and
/// fails them for a table without one. Only the screen at <c>shown</c> is shown at the start.
/// </summary>
internal sealed class TablesHarness
{
    public TablesHarness(int count, int shown = 0, int places = 6)
    {
        Http.Responder = request =>
        {
            if (!request.Url.Contains("getTableState", StringComparison.Ordinal))
                return null;
            var id = request.Headers.FirstOrDefault(h => h.Key == RequestProfile.TableId).Value ?? "";
            return States.TryGetValue(id, out var state)
                ? ManualHttpTransport.Ok(FeltJson.Write(state, FeltJsonContext.Default.Table))
                : ManualHttpTransport.Status(503, "");
        };
        Host = new HeadlessHost(new HostServices { Http = Http, Random = Random });
        Log = new MemoryLogSink(DebugLog.Log);
        StaticInfo.ServerUrl = "http://server";
        for (var i = 0; i < count; i++)
            Open(places);
        for (var i = 0; i < count; i++)
            Roots[i].SetActive(i == shown);
        Host.Frame();
    }

    public ManualHttpTransport Http { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Dictionary<string, TableState> States { get; } = [];
    public List<Node> Roots { get; } = [];
    public List<PokerTableController> Tables { get; } = [];

    /// <summary>Opens one more table screen under the next key, as the lobby does.</summary>
    public PokerTableController Open(int places = 6)
    {
        var key = StaticInfo.TabkeKeys.Count;
        StaticInfo.TableId[key] = "T" + key;
        StaticInfo.TableGameType[key] = GameType.HoldEm;
        StaticInfo.LimitGameType[key] = LimitType.NoLimit;
        if (StaticInfo.CountTypeFor(places) is { } layout)
            StaticInfo.TableCountType[key] = layout;
        var root = Host.Instantiate(TableScene.Template(TableHarness.Art));
        StaticInfo.TableObj[key] = root;
        Roots.Add(root);
        var table = root.Find("Controller")!.RequireBehaviour<PokerTableController>();
        Tables.Add(table);
        return table;
    }

    /// <summary>The state requests sent for one table so far.</summary>
    public int StateRequests(int key) => Http.Sent.Count(r =>
        r.Url.Contains("getTableState", StringComparison.Ordinal) && r.Headers.Any(h => h.Key == RequestProfile.TableId && h.Value == "T" + key));

    /// <summary>A lobby that only answers for the random table it brings forward, handed to the open screens as the lobby opens them.</summary>
    public TableController Lobby()
    {
        var lobby = Host.AddRoot(new Node("Lobby")).AddBehaviour<TableController>();
        lobby.Enabled = false;
        foreach (var table in Tables)
            table.Lobby = lobby;
        return lobby;
    }

    public int ShownCount => Roots.Count(root => !root.IsDestroyed && root.ActiveSelf);

    /// <summary>
    /// What keeps a table from coming forward by itself: "typing" in the first table's chat box, or
    /// "option off" for the player's choice; anything else leaves the player idle.
    /// </summary>
    public void Keep(string doing)
    {
        if (doing == "typing")
        {
            Host.Click(Tables[0].chatOpenButton!.Node);
            Http.Pending.Single(r => r.Url.Contains("getChat", StringComparison.Ordinal)).Respond("[]");
            Host.Click(Tables[0].chatBox!.Node);
        }
        else if (doing == "option off")
            Host.Services.Preferences.SetBringsTurnForward(false);
    }
}
