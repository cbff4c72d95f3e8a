using Assets.Scripts.PokerTableChoose;
using Felt.Client.Session;
using Felt.Engine;

namespace Felt.Client.Lobby;

/// <summary>
/// Asks the server for the user's table of one tournament and shows its screen when this client
/// has it registered; the screen itself is made by the user-info poller once the server seats the
/// user. Each look-up names its tournament, so whoever asks can stay with one tournament while
/// list rows change under it.
/// </summary>
public sealed class TournamentTableLookup(Behaviour owner)
{
    private string _asking = "";
    private ServerRequest? _request;
    private readonly PollGate _gate = new();

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(owner, RequestProfile.TableModelTournament)
    {
        TournamentId = () => _asking,
    };

    /// <summary>Sends one look-up; <paramref name="found"/> runs when its answer shows the table.</summary>
    public void Find(string tournamentId, Action found)
    {
        _asking = tournamentId;
        Request.Poll(_gate, Endpoints.TournamentUserTables.Url, () => Answer(found));
    }

    private void Answer(Action found)
    {
        DebugLog.Write(results);
        if (!AnswerText.TryRead(results, JsonHelper.getJsonArray<TableAnswerModel>, out var tables))
            return;

        if (tables is not [{ } first, ..])
            return;
        if (TableOpener.ShowOpen(first.Id) is not null)
            found();
    }
}
