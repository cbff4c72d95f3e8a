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
    private readonly Dictionary<string, TournamentSettings> _templates = Templates(settings);
    private ITimer? _timer;
    private int _ticking;

    private DateTimeOffset Now => services.Clock.Now;

    public static Dictionary<string, TournamentSettings> Templates(ServerSettings settings) =>
        settings.Tournaments.ToDictionary(t => t.Key, StringComparer.Ordinal);

    public void Start()
    {
        var store = services.Store;
        // Those a stop interrupted first, then those still open, each in the order they were opened.
        foreach (var stored in store.InStates(TournamentState.LateRegistration, TournamentState.Started)
                     .Concat(store.InStates(TournamentState.Announced, TournamentState.Registration)))
            if (TakeOn(stored, _templates, services, log) is { } tournament)
                _tournaments.Add(tournament);

        Tick();
        var period = TimeSpan.FromSeconds(services.Pace.TickSeconds);
        _timer = services.Clock.Time.CreateTimer(_ => Tick(), null, period, period);
    }

    /// <summary>
    /// A stored tournament taken on by a new director: one being played goes on where its
    /// standing is kept and is called off elsewhere, as is one whose settings are gone.
    /// </summary>
    public static Tournament? TakeOn(StoredTournament stored, IReadOnlyDictionary<string, TournamentSettings> templates,
        TournamentServices services, ILogger log)
    {
        var playing = stored.State is TournamentState.LateRegistration or TournamentState.Started;
        if (!templates.TryGetValue(stored.Template, out var template) || (playing && !services.Resumable))
        {
            services.Store.CallOff(stored.Id);
            LogCalledOff(log, stored.Id, playing && !services.Resumable ? "the server stopped while it was played" : "its settings are gone");
            return null;
        }

        var tournament = new Tournament(template, stored, services, services.Store.Entries(stored.Id));
        if (playing)
            LogResumed(log, stored.Id); // the silo that ran it is gone; its chips as of each table's last hand are stored
        return tournament;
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
        foreach (var (template, registration, start) in Due(settings.Tournaments, _tournaments.Select(t => (t.Settings.Key, t.State, t.StartDate)), Now))
            _tournaments.Add(new Tournament(template, Open(template, registration, start, services), services, []));
    }

    /// <summary>
    /// The tournaments to open now beside the <paramref name="known"/> ones: a sit-and-go of each
    /// kind when none is open for registration, and each scheduled one once its announcement is due.
    /// </summary>
    public static IEnumerable<(TournamentSettings Template, DateTimeOffset? Registration, DateTimeOffset? Start)> Due(
        IEnumerable<TournamentSettings> templates, IEnumerable<(string Template, TournamentState State, DateTimeOffset? StartDate)> known,
        DateTimeOffset now)
    {
        var all = known.ToList();
        foreach (var template in templates)
        {
            if (template.Type == TournamentType.SitNGo)
            {
                if (!all.Any(t => t.Template == template.Key && t.State == TournamentState.Registration))
                    yield return (template, null, null);
                continue;
            }

            var start = NextStart(template, now);
            if (now < start.AddSeconds(-template.AnnounceSeconds) || all.Any(t => t.Template == template.Key && t.StartDate == start))
                continue;
            yield return (template, start.AddSeconds(-template.RegistrationSeconds), start);
        }
    }

    /// <summary>Stores a new tournament of <paramref name="template"/>, announced or open for registration by the clock.</summary>
    public static StoredTournament Open(TournamentSettings template, DateTimeOffset? registration, DateTimeOffset? start, TournamentServices services)
    {
        var now = services.Clock.Now;
        var state = registration is { } opens && now < opens ? TournamentState.Announced : TournamentState.Registration;
        var stored = new StoredTournament(Guid.NewGuid(), template.Key, state, registration?.ToUnixTimeMilliseconds(),
            start?.ToUnixTimeMilliseconds(), services.Clock.NowMilliseconds, template.BuyIn, template.Fee);
        services.Store.Create(stored);
        return stored;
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
            await tournament.StopAsync().ConfigureAwait(false);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Tournament {Id} is called off and its entries refunded: {Why}")]
    private static partial void LogCalledOff(ILogger logger, Guid id, string why);

    [LoggerMessage(Level = LogLevel.Information, Message = "Tournament {Id} goes on here from where it stood after its tables' last hands")]
    private static partial void LogResumed(ILogger logger, Guid id);

    [LoggerMessage(Level = LogLevel.Error, Message = "Tournament {Id} failed on the clock's tick")]
    private static partial void LogTickFailed(ILogger logger, Exception e, Guid id);
}
