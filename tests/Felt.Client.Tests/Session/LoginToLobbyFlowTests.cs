/*
 * Takes the client through login, lobby and table details over real HTTP, so answers arrive in
 * their own time. IAsyncLifetime starts the server before the test and disposes it afterwards.
 * Each step that depends on an answer waits in RunUntil, which keeps the host running until its
 * condition holds or the limit is reached.
 */
using Felt.Client.Lobby;
using Felt.Client.Session;
using Felt.Engine.Input;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

/// <summary>A new user against the real server in this process: typed login, the cash list, a table's seats.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LoginToLobbyFlowTests : ProcessStateTest, IAsyncLifetime
{
    private InProcessServer? _server;

    public async Task InitializeAsync() =>
        _server = await InProcessServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The field is still null if the server failed to start.
        if (_server is not null)
            await _server.DisposeAsync();
    }

    [Fact]
    public void A_new_user_logs_in_sees_the_cash_tables_and_a_tables_seats()
    {
        using var http = new HttpClient();
        var client = new ClientHarness(transport: new HttpClientTransport(http));
        // The harness constructor sets its own fixed address, so the real one must be assigned
        // after it and before the login screen opens.
        StaticInfo.ServerUrl = _server!.ServerUrl;
        var host = client.Host;
        client.OpenLogin();
        host.Type("flow_user");
        host.TapKey(Key.Tab);
        host.Type("pass1234");
        host.TapKey(Key.Return);

        Assert.True(host.RunUntil(() => TableController.Instance?._createdObjects is { Count: > 0 }, 20), "the cash list never came");
        Assert.StartsWith("Bearer ", StaticInfo.Token);
        var lobby = TableController.Instance!;
        var names = Felt.Client.Tests.Lobby.LobbyData.ShownNames(lobby);
        Assert.Contains("Hold'em NL 1/2", names);
        // The header is waited for on its own, as the list's arrival does not prove that the name
        // and balance are filled in.
        Assert.True(host.RunUntil(() => client.TextAt("ChooseTableNewDesign/Header/UserNameText") == "flow_user"
                                        && client.TextAt("ChooseTableNewDesign/Header/TextBalance").Length > 0, 10));

        var row = lobby._createdObjects!.First(r => r.RequireBehaviour<TableModel>().NameText!.Content == "Hold'em NL 1/2");
        host.Click(row);
        var details = lobby.PlayersLoadinig!;
        Assert.True(host.RunUntil(() => details._createdObjects is { Count: 6 }, 10), "the table's seats never came");
        Assert.Equal([1, 2, 3, 4, 5, 6], details._playerChoose.Select(p => p.Num));
    }
}
