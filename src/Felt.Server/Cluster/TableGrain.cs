using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Game;
using Felt.Server.Hosting;
using Felt.Server.Storage;
using Felt.Server.Tables;
using System.Text.Json;
using Felt.Models;

namespace Felt.Server.Cluster;

/// <summary>
/// A cash table's loop as a grain: the same <see cref="TableState"/> and game as in a single
/// server, stepped by the grain's turns instead of a channel. Every call, timer and posted step
/// is one step, after which the game looks at what it may do next and a new snapshot is taken
/// when the table changed. Tables open on a silo chosen at random among those running. An activation starts from the stored state: stacks left by a silo
/// that died mid-hand go back to their owners, as at a restart, before the table opens.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.RandomPlacement] // spread over the silos, not where the first caller happens to be
internal sealed partial class TableGrain(
    ServerSettings settings, ServerClock clock, AvatarLinks avatars, GameServices services, TableCalls calls,
    Ledger ledger, ILogger<TableGrain> log) : Grain, ITableGrain, ITableLoop
{
    private readonly Queue<Action<TableState>> _posted = new();
    private TableState _state = null!;
    private TableSnapshot _snapshot = null!;
    private long _viewedAt = long.MinValue;
    private bool _wakeQueued;

    public DateTimeOffset Now => clock.Now;

    public long ViewedAt => _viewedAt;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var id = this.GetPrimaryKeyString();
        var table = settings.Tables.FirstOrDefault(t => t.Id == id)
            ?? throw new InvalidOperationException($"No cash table {id} in the settings.");
        LogOpened(log, id, ledger.RefundSeated(id).Sum(s => (long)s.Stack));
        _state = new TableState(TableConfig.From(table), this, services);
        _snapshot = TableSnapshot.Of(_state, avatars);
        // The first look: robots take their seats before anyone asks.
        Post(_ => { });
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        _state.Game.Stop();
        foreach (var seat in _state.Seats)
            seat.Release();
        return Task.CompletedTask;
    }

    public Task Wake() => Task.CompletedTask;

    public Task<TimedAnswer> StateFor(Guid viewer)
    {
        Viewed();
        return Task.FromResult(Answer(_snapshot.StateFor(viewer)));
    }

    public Task<TimedAnswer> PlayersAndTurnTime() => Task.FromResult(Answer(_snapshot.PlayersAndTurnTime()));

    public Task<LobbyAnswer> Lobby()
    {
        var snapshot = _snapshot;
        var row = JsonSerializer.SerializeToUtf8Bytes(new[] { snapshot.LobbyRow() }, FeltJsonContext.Default.TableAnswerModelArray);
        return Task.FromResult(new LobbyAnswer(row, [.. snapshot.Players.Where(p => !p.IsLeaving).Select(p => p.UserId)]));
    }

    public Task<TableReply> Call(TableCall call, Guid userId, string userName)
    {
        TableReply? reply = null;
        Step(state => reply = calls.Apply(state, new UserRef(userId, userName), call));
        return Task.FromResult(reply!);
    }

    public Task RunPosted()
    {
        if (_posted.TryDequeue(out var work))
            Step(work);
        return Task.CompletedTask;
    }

    public void Post(Action<TableState> work)
    {
        _posted.Enqueue(work);
        this.AsReference<ITableGrain>().RunPosted().Ignore();
    }

    public ITimer After(TimeSpan due, Action<TableState> work)
    {
        var timer = this.RegisterGrainTimer(() =>
        {
            Step(work);
            return Task.CompletedTask;
        }, new GrainTimerCreationOptions(due, Timeout.InfiniteTimeSpan));
        return new GrainTimer(timer);
    }

    /// <summary>A watcher wakes a table that waits for one before dealing.</summary>
    private void Viewed()
    {
        _viewedAt = clock.NowMilliseconds;
        if (_state.Game.AwaitsWatchers && !_wakeQueued)
        {
            _wakeQueued = true;
            Post(_ => _wakeQueued = false);
        }
    }

    private void Step(Action<TableState> work)
    {
        try
        {
            work(_state);
        }
        finally
        {
            _state.Game.Pulse();
            if (_state.Version != _snapshot.Version)
                _snapshot = TableSnapshot.Of(_state, avatars);
        }
    }

    private static TimedAnswer Answer(TimedJson json) => new(json.Body, json.At, json.Deadline);

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Table} opened on this silo; {Chips} chips left on it were returned to their owners")]
    private static partial void LogOpened(ILogger logger, string table, long chips);

    /// <summary>A grain timer as the table's timers are used: one shot, cancelled by disposing.</summary>
    private sealed class GrainTimer(IGrainTimer timer) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            timer.Change(dueTime, period);
            return true;
        }

        public void Dispose() => timer.Dispose();

        public ValueTask DisposeAsync()
        {
            timer.Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
