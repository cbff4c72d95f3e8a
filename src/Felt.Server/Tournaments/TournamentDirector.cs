using Felt.Server.Hosting;
using Felt.Server.Tables;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tournaments;

/// <summary>
/// Runs the tournaments of the settings: keeps a sit-and-go open for registration at all
/// times and announces each scheduled tournament's next start, moves every tournament along
/// its states on a clock tick, and finds them for the lobby. At start a tournament that a stop
/// interrupted is called off with every entry refunded, since its tables' chips were in memory;
/// in a cluster, where it keeps its standing in the database, it goes on instead.
/// </summary>
internal sealed partial class TournamentDirector(ServerSettings settings, TournamentServices services, ILogger<TournamentDirector> log)
    : IAsyncDisposable
{
    private readonly Lock _gate = new();
    private readonly List<Tournament> _tournaments = [];
    private readonly Dictionary<string, TournamentSettings> _templates =
        settings.Tournaments.ToDictionary(t => t.Key, StringComparer.Ordinal);
    private ITimer? _timer;
    private int _ticking;

    private DateTimeOffset Now => services.Clock.Now;

    public void Start()
    {
        var store = services.Store;
        foreach (var interrupted in store.InStates(TournamentState.LateRegistration, TournamentState.Started))
        {
            if (services.Resumable && _templates.TryGetValue(interrupted.Template, out var template))
            {
                // The silo that ran it is gone; its chips as of each table's last hand are stored.
                _tournaments.Add(new Tournament(template, interrupted, services, store.Entries(interrupted.Id)));
                LogResumed(log, interrupted.Id);
                continue;
            }
            store.CallOff(interrupted.Id);
            LogCalledOff(log, interrupted.Id, services.Resumable ? "its settings are gone" : "the server stopped while it was played");
        }

        foreach (var open in store.InStates(TournamentState.Announced, TournamentState.Registration))
        {
            if (_templates.TryGetValue(open.Template, out var template))
                _tournaments.Add(new Tournament(template, open, services, store.Entries(open.Id)));
            else
            {
                store.CallOff(open.Id);
                LogCalledOff(log, open.Id, "its settings are gone");
            }
        }

        Tick();
        var period = TimeSpan.FromSeconds(services.Pace.TickSeconds);
        _timer = services.Clock.Time.CreateTimer(_ => Tick(), null, period, period);
    }

    public IReadOnlyList<Tournament> Listed
    {
        get
        {
            var shownSince = Now.AddSeconds(-services.Pace.ListEndedSeconds);
            lock (_gate)
                return [.. _tournaments.Where(t => !t.IsOver || t.EndedAt >= shownSince)];
        }
    }

    public Tournament? Find(string? id)
    {
        if (!Guid.TryParse(id, out var guid))
            return null;
        lock (_gate)
            return _tournaments.FirstOrDefault(t => t.Id == guid);
    }

    /// <summary>The tournament tables the user sits at, of every tournament.</summary>
    public IEnumerable<TableRuntime> UserTables(Guid userId) => UserTablesByTournament(userId).Select(own => own.Table);

    /// <summary>The tournament tables the user sits at, each with the id of its tournament.</summary>
    public IEnumerable<(Guid TournamentId, TableRuntime Table)> UserTablesByTournament(Guid userId)
    {
        List<Tournament> running;
        lock (_gate)
            running = [.. _tournaments.Where(t => !t.IsOver)];
        foreach (var tournament in running)
            if (tournament.UserTable(userId) is { } table)
                yield return (tournament.Id, table);
    }

    /// <summary>The open tables of every running tournament, with who sits there.</summary>
    public IEnumerable<(TableRuntime Table, Guid[] Seated)> SeatedTables() => SeatedTablesByTournament().Select(t => (t.Table, t.Seated));

    /// <summary>The open tables of every running tournament, each with its tournament's id and who sits there.</summary>
    public IEnumerable<(Guid TournamentId, TableRuntime Table, Guid[] Seated)> SeatedTablesByTournament()
    {
        List<Tournament> running;
        lock (_gate)
            running = [.. _tournaments.Where(t => !t.IsOver)];
        return running.SelectMany(t => t.SeatedTables().Select(seated => (t.Id, seated.Table, seated.Seated)));
    }

    /// <summary>Moves every tournament on by the clock and opens the next ones.</summary>
    public void Tick()
    {
        // A slow tick (the database) must not run beside the next one.
        if (Interlocked.Exchange(ref _ticking, 1) == 1)
            return;
        try
        {
            List<Tournament> all;
            lock (_gate)
            {
                OpenNext();
                var forgetBefore = Now.AddSeconds(-services.Pace.ListEndedSeconds);
                _tournaments.RemoveAll(t => t.IsOver && t.EndedAt < forgetBefore && t.Closing.IsCompleted);
                all = [.. _tournaments];
            }

            foreach (var tournament in all)
            {
                try
                {
                    tournament.Tick();
                }
                catch (Exception e)
                {
                    LogTickFailed(log, e, tournament.Id);
                }
            }

            lock (_gate)
                OpenNext(); // a sit-and-go that just started leaves room for the next one
        }
        finally
        {
            Volatile.Write(ref _ticking, 0);
        }
    }

    private void OpenNext()
    {
        foreach (var template in settings.Tournaments)
        {
            if (template.Type == TournamentType.SitNGo)
            {
                if (!_tournaments.Any(t => t.Settings.Key == template.Key && t.State == TournamentState.Registration))
                    Open(template, null, null);
                continue;
            }

            var start = NextStart(template, Now);
            if (Now < start.AddSeconds(-template.AnnounceSeconds)
                || _tournaments.Any(t => t.Settings.Key == template.Key && t.StartDate == start))
                continue;
            Open(template, start.AddSeconds(-template.RegistrationSeconds), start);
        }
    }

    private void Open(TournamentSettings template, DateTimeOffset? registration, DateTimeOffset? start)
    {
        var state = registration is { } opens && Now < opens ? TournamentState.Announced : TournamentState.Registration;
        var stored = new StoredTournament(Guid.NewGuid(), template.Key, state, registration?.ToUnixTimeMilliseconds(),
            start?.ToUnixTimeMilliseconds(), services.Clock.NowMilliseconds, template.BuyIn, template.Fee);
        services.Store.Create(stored);
        _tournaments.Add(new Tournament(template, stored, services, []));
    }

    /// <summary>The first start strictly after <paramref name="now"/>: a multiple of the period since 1970, moved by the offset.</summary>
    public static DateTimeOffset NextStart(TournamentSettings template, DateTimeOffset now)
    {
        var every = (long)template.StartEverySeconds;
        var offset = template.StartOffsetSeconds % every;
        var seconds = now.ToUnixTimeSeconds() - offset;
        var next = (Math.Floor(seconds / (double)every) + 1) * every + offset;
        return DateTimeOffset.FromUnixTimeSeconds((long)next);
    }

    public async ValueTask DisposeAsync()
    {
        _timer?.Dispose();
        List<Tournament> all;
        lock (_gate)
            all = [.. _tournaments];
        foreach (var tournament in all)
            await tournament.Closing.ConfigureAwait(false);
        foreach (var runtime in all.Where(t => !t.IsOver).SelectMany(t => t.Tables).Select(t => t.Runtime))
        {
            services.Tables.RemoveTournamentTable(runtime.Config.Id);
            await runtime.DisposeAsync().ConfigureAwait(false);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tournament {Id} is called off and its entries refunded: {Why}")]
    private static partial void LogCalledOff(ILogger logger, Guid id, string why);

    [LoggerMessage(Level = LogLevel.Information, Message = "Tournament {Id} goes on here from where it stood after its tables' last hands")]
    private static partial void LogResumed(ILogger logger, Guid id);

    [LoggerMessage(Level = LogLevel.Error, Message = "Tournament {Id} failed on the clock's tick")]
    private static partial void LogTickFailed(ILogger logger, Exception e, Guid id);
}
