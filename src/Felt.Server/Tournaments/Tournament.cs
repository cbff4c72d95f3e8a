using Felt.Server.Accounts;
using Felt.Server.Robots;
using Felt.Server.Tables;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tournaments;

/// <summary>
/// One tournament, from its announcement to its payouts: Announced → Registration →
/// (LateRegistration) → Started → Finished, or Rejected when too few registered by its start.
/// Registrations come from requests, the clock moves it through its states, and its tables'
/// loops report every hand; one lock keeps all of that in order. Under the lock the tournament
/// only ever posts to a table loop, never waits for one, so loops and requests cannot deadlock.
/// </summary>
internal sealed partial class Tournament
{
    private readonly Lock _gate = new();
    private readonly TournamentServices _services;
    private readonly List<Entrant> _entrants = [];
    private readonly List<TournamentTable> _tables = [];
    private readonly Random _random;
    private long _nextSequence;

    public Tournament(TournamentSettings settings, StoredTournament stored, TournamentServices services, IEnumerable<StoredEntry> entries)
    {
        Settings = settings;
        _services = services;
        Id = stored.Id;
        State = stored.State;
        BuyIn = stored.BuyIn;
        Fee = stored.Fee;
        CreatedAt = DateTimeOffset.FromUnixTimeMilliseconds(stored.CreatedAt);
        RegistrationDate = stored.RegistrationAt is { } r ? DateTimeOffset.FromUnixTimeMilliseconds(r) : null;
        StartDate = stored.StartAt is { } s ? DateTimeOffset.FromUnixTimeMilliseconds(s) : null;
        // Seeded deals make the draw for seats and robots repeatable too, for tests and replays.
        _random = services.Game.Pace.DealingSeed is { } seed ? new Random((int)((seed ^ StableHash(settings.Key)) & 0x7FFF_FFFF)) : new Random();
        var storedEntries = entries.ToList();
        foreach (var e in storedEntries)
            _entrants.Add(new Entrant(e.UserId, e.Name, e.IsRobot, e.Sequence));
        _nextSequence = _entrants.Count == 0 ? 0 : _entrants.Max(e => e.Sequence) + 1;
        FirstPersonAt = _entrants.Any(e => !e.IsRobot) ? services.Clock.Now : null;
        if (IsPlaying && stored.StartedAt is { } startedAt)
            Resume(DateTimeOffset.FromUnixTimeMilliseconds(startedAt), storedEntries);
    }

    public TournamentSettings Settings { get; }

    public Guid Id { get; }

    public TournamentState State { get; private set; }

    /// <summary>What this tournament charges; kept with it, so a change of settings never alters a running one.</summary>
    public int BuyIn { get; }

    public int Fee { get; }

    public DateTimeOffset CreatedAt { get; }

    public DateTimeOffset? RegistrationDate { get; }

    public DateTimeOffset? StartDate { get; }

    public DateTimeOffset? StartedAt { get; private set; }

    public DateTimeOffset? EndedAt { get; private set; }

    /// <summary>When the first person (not a robot) registered: a sit-and-go's robots come a set time after.</summary>
    public DateTimeOffset? FirstPersonAt { get; private set; }

    /// <summary>Closing the tables after the end; done once they are all disposed.</summary>
    public Task Closing { get; private set; } = Task.CompletedTask;

    public bool IsOver => State is TournamentState.Finished or TournamentState.Rejected;

    private bool IsPlaying => State is TournamentState.LateRegistration or TournamentState.Started;

    private DateTimeOffset Now => _services.Clock.Now;

    /// <summary>The prize pool: every entry's buy-in.</summary>
    public int PrizePool
    {
        get
        {
            lock (_gate)
                return _entrants.Count * BuyIn;
        }
    }

    public Outcome<Done> Register(UserRef user)
    {
        lock (_gate)
        {
            if (_entrants.Any(e => e.UserId == user.Id))
                return Refused.Conflict("you are registered for this tournament already");
            if (State is not (TournamentState.Registration or TournamentState.LateRegistration))
                return Refused.Conflict(State == TournamentState.Announced
                    ? "registration for this tournament has not opened yet"
                    : "registration for this tournament is closed");
            if (!HasRoom())
                return Refused.Conflict("this tournament is full");
            if (!_services.Store.Register(Id, user.Id, BuyIn, Fee, _nextSequence))
                return Refused.Bad($"the buy-in of {BuyIn} + {Fee} is above your balance");
            var entrant = new Entrant(user.Id, user.Name, isRobot: false, _nextSequence++);
            _entrants.Add(entrant);
            FirstPersonAt ??= Now;
            if (State == TournamentState.LateRegistration)
                SeatLate(entrant);
            Advance();
            return Outcome<Done>.Ok(default);
        }
    }

    /// <summary>Looks at the clock: registration opening, robots filling a sit-and-go, the start, late registration closing.</summary>
    public void Tick()
    {
        lock (_gate)
            Advance();
    }

    /// <summary>Calls off a tournament that cannot go on (its settings are gone): every entry is refunded.</summary>
    public void CallOff()
    {
        lock (_gate)
        {
            if (IsOver)
                return;
            _services.Store.CallOff(Id);
            State = TournamentState.Rejected;
            EndedAt = Now;
            CloseTables();
        }
    }

    private void Advance()
    {
        var now = Now;
        if (State == TournamentState.Announced && RegistrationDate <= now)
            SetState(TournamentState.Registration);
        if (State == TournamentState.Registration)
        {
            if (Settings.Type == TournamentType.SitNGo)
            {
                FillWithRobots(now);
                if (_entrants.Count >= Settings.PlayersCount)
                    Start(now);
            }
            else if (StartDate <= now)
            {
                FillWithRobots(now);
                if (_entrants.Count >= Settings.MinPlayers)
                    Start(now);
                else
                    CallOffLocked();
            }
        }

        if (State == TournamentState.LateRegistration && LevelIndex(now) >= Settings.LateRegistrationLevels)
            SetState(TournamentState.Started);
    }

    private bool HasRoom()
    {
        if (_entrants.Count >= Settings.PlayersCount)
            return false;
        return State != TournamentState.LateRegistration || LateSeatFor() is not null;
    }

    private void SetState(TournamentState state, long? startedAt = null)
    {
        _services.Store.SetState(Id, state, startedAt);
        State = state;
    }

    private void CallOffLocked()
    {
        _services.Store.CallOff(Id);
        State = TournamentState.Rejected;
        EndedAt = Now;
    }

    /// <summary>
    /// Robots take the places left: in a sit-and-go once the first person has waited the set time,
    /// in a scheduled tournament at its start. Nobody plays robots alone: a person must have registered.
    /// </summary>
    private void FillWithRobots(DateTimeOffset now)
    {
        if (!_services.RobotsEnabled || Settings.RobotFillSeconds is not { } wait || FirstPersonAt is not { } first
            || (Settings.Type == TournamentType.SitNGo && now < first.AddSeconds(wait)))
            return;
        var taken = _entrants.Select(e => e.Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var names = RobotNames.All.Where(n => !taken.Contains(n)).OrderBy(_ => _random.Next()).ToList();
        foreach (var name in names)
        {
            if (_entrants.Count >= Settings.PlayersCount)
                return;
            if (_services.Robots.Find(name) is not { } robot)
                continue; // a person holds the name
            _services.Robots.Fund(robot, BuyIn + Fee);
            if (_services.Store.Register(Id, robot, BuyIn, Fee, _nextSequence))
                _entrants.Add(new Entrant(robot, name, isRobot: true, _nextSequence++));
        }
    }

    /// <summary>The same number for the same text on every run, unlike string.GetHashCode.</summary>
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }

    /// <summary>The level now on (from 0); 0 before the start.</summary>
    public int LevelIndex(DateTimeOffset now) =>
        StartedAt is { } started ? BlindClock.LevelAt(Settings.Levels, (now - started).TotalSeconds) : 0;
}
