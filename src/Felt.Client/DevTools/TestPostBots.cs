using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Input;

namespace Felt.Client.DevTools;

/// <summary>
/// A developer's aid against a server with robot players: releasing F1 asks the server to let the
/// robots of this table act at once. Each release sends one request; the answer is only logged.
/// </summary>
public sealed class TestPostBots : Behaviour
{
    public PokerTableController? PakerTable;

    private ServerRequest _request = null!;

    public string results => _request.results;

    protected override void Awake() =>
        _request = new ServerRequest(this, RequestProfile.TestPostBots) { TableId = () => PakerTable?.ServerTableId ?? "" };

    protected override void Update(float deltaTime)
    {
        if (Host.Input.GetKeyUp(Key.F1))
            BotsTurn();
    }

    public void BotsTurn() =>
        _request.POST(Endpoints.BotsTurn.Url, ServerRequest.EmptyForm, () => DebugLog.Write("_end " + _request.results));
}
