using System.Collections;
using System.Globalization;
using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Lobby;

/// <summary>
/// The countdown to a registered tournament's start. While it runs it looks for the player's
/// tournament table once a frame and shows it as soon as this client has it. There is one
/// countdown: activating it again restarts it. It counts for the tournament it was given, not
/// for the row (rows are reused and destroyed by the list), and it ends when the table is found,
/// when that tournament is over or called off, or when the player leaves the tournament page.
/// </summary>
public sealed class TournamentTimer : Behaviour
{
    private TaskHandle? _countdown;
    private TournamentTableLookup? _lookup;
    private string _tournamentId = "";
    private bool _found;

    public static TournamentTimer? instance { get; private set; }

    static TournamentTimer() => ProcessState.Register(() => instance = null);

    /// <summary>The lobby whose tournament list tells when a countdown is over, handed over when the lobby screen is made.</summary>
    public TableController? Lobby;

    public Node? timerViewObject;
    public Text? text;

    /// <summary>The row that asked for the countdown; only read while it still holds the tournament counted for.</summary>
    public TableModelTournament? tableModelTournament;

    /// <summary>Seconds left.</summary>
    public float value;

    /// <summary>The tournament counted down for, while the countdown runs.</summary>
    public string? CountingFor => _countdown is { IsRunning: true } ? _tournamentId : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void Activate(TableModelTournament tmt)
    {
        tableModelTournament = tmt;
        _tournamentId = tmt.TournamentId;
        _found = false;
        value = tmt._viewModel?.StartsIn ?? 0;
        StartTimer();
        timerViewObject?.SetActive(true);
    }

    public void Deactivate()
    {
        EndTimer();
        value = 0;
        timerViewObject?.SetActive(false);
    }

    public void UpdateTimerText()
    {
        var s = (int)Math.Max(0, value);
        if (text is not null)
            text.Content = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the countdown, ending the one that runs.</summary>
    public void StartTimer()
    {
        EndTimer();
        _countdown = StartTask(Countdown());
    }

    public void EndTimer()
    {
        if (_countdown is not null)
            StopTask(_countdown);
        _countdown = null;
    }

    public void SetTimerValue(float seconds) => value = seconds;

    /// <summary>
    /// A step at the start, with no time gone yet, then one every frame with that frame's time.
    /// It does not end at 0: it goes on looking for the table.
    /// </summary>
    private IEnumerator Countdown()
    {
        var elapsed = 0f;
        while (true)
        {
            value -= elapsed;
            UpdateTimerText();
            if (ShouldEnd())
            {
                Deactivate();
                yield break;
            }

            CheckForTable();
            yield return null;
            elapsed = Host.Clock.DeltaTime;
        }
    }

    private void CheckForTable()
    {
        var id = _tournamentId;
        (_lookup ??= new TournamentTableLookup(this)).Find(id, () =>
        {
            if (id != _tournamentId)
                return; // found for a countdown that has been restarted for another tournament
            _found = true;
            if (tableModelTournament is { } row && row.TournamentId == id)
                row.HasTable = true;
        });
    }

    private bool ShouldEnd() =>
        _found || Lobby is not { SimpleTables: false } lobby || IsOver(lobby, _tournamentId);

    /// <summary>The latest tournament list says the tournament is over or was called off.</summary>
    private static bool IsOver(TableController lobby, string tournamentId) =>
        lobby._asnwerListTour?.FirstOrDefault(t => t.Id == tournamentId) is { State: TournamentState.Finished or TournamentState.Rejected };
}
