using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// Unregister in the tournament lobby view: offered while the player is registered and the
/// tournament has not started. The server gives the buy-in and fee back; the view then asks for
/// the tournament's record again and shows what the server says now. A refusal is shown under
/// the button, and nothing changes.
/// </summary>
public sealed class TournamentUnregister : Behaviour
{
    public LoadingTableInfo? Details;
    public Button? Button;

    /// <summary>Why the server refused, or empty.</summary>
    public Text? Refusal;

    private ServerRequest? _request;
    private RequestHandle? _asking;
    private string _tournamentId = "";

    /// <summary>The record the answer was for: until a newer one comes, the button stays away.</summary>
    private TournamentLobbyViewModel? _answeredRecord;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.TournamentUnregister)
    {
        TournamentId = () => _tournamentId,
    };

    protected override void Update(float deltaTime)
    {
        var record = Details?.TableModelTournament?._viewModel;
        var offered = record is { IsRegistered: true, State: TournamentState.Announced or TournamentState.Registration }
                      && _asking is not { IsDone: false } && record != _answeredRecord;
        if (Button is { } button && button.Node.ActiveSelf != offered)
            button.Node.SetActive(offered);
    }

    public void Unregister()
    {
        if (_asking is { IsDone: false } || Details?.TableModelTournament is not { _viewModel: { } record } row)
            return;
        _tournamentId = row.TournamentId;
        if (Refusal is not null)
            Refusal.Content = "";
        var asked = _tournamentId;
        _asking = Request.POST(Endpoints.UnregisterTournament.Url, ServerRequest.EmptyForm, () => Answered(row, record, asked));
    }

    private void Answered(TableModelTournament row, TournamentLobbyViewModel record, string asked)
    {
        var failed = _asking is { Error.Length: > 0 };
        if (Refusal is not null)
            Refusal.Content = failed ? Translation.Text(TranslationNames.Unregister) + ": " + _asking!.Error : "";
        if (failed)
            return;
        _answeredRecord = record;
        if (row.TournamentId == asked)
            row.GetInfo();
    }
}
