using System.Threading.Channels;
using Felt.Server.Game;
using Felt.Server.Hosting;

namespace Felt.Server.Tables;

/// <summary>
/// One table's single-threaded loop. Requests that change the table queue an operation and
/// await it; the loop runs them one by one against <see cref="TableState"/>, then publishes a
/// new <see cref="TableSnapshot"/> before answering, so a client that reads the state right
/// after its own change always sees it. Reads never enter the loop: they take the snapshot.
/// After every operation the table's game looks at what it may do next (deal, seat robots).
/// </summary>
internal sealed class TableRuntime : ITableLoop, IAsyncDisposable
{
    private readonly Channel<Work> _queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
    private readonly TableState _state;
    private readonly ServerClock _clock;
    private readonly Task _loop;
    private TableSnapshot _snapshot;
    private int _posted;
    private long _viewedAt = long.MinValue;
    private int _wakeQueued;

    public TableRuntime(TableConfig config, ServerClock clock, AvatarLinks avatars, GameServices services, ITournamentTable? tournament = null)
    {
        _clock = clock;
        _state = new TableState(config, this, services, tournament);
        _snapshot = TableSnapshot.Of(_state, avatars);
        Avatars = avatars;
        _loop = Task.Run(RunAsync);
        // The first look: robots take their seats before anyone asks.
        Post(_ => { });
    }

    public TableConfig Config => _state.Config;

    public TableSnapshot Snapshot => Volatile.Read(ref _snapshot);

    /// <summary>A tournament's table: its seats are given by the tournament, not taken with a buy-in.</summary>
    public bool IsTournament => _state.Tournament is not null;

    public DateTimeOffset Now => _clock.Now;

    /// <summary>When someone last read this table's state, in server milliseconds.</summary>
    public long ViewedAt => Volatile.Read(ref _viewedAt);

    /// <summary>
    /// Notes a read of the table's state. A table that waits for watchers before dealing is
    /// woken by the first one; otherwise this is one write, since reads never enter the loop.
    /// </summary>
    public void Viewed()
    {
        Volatile.Write(ref _viewedAt, _clock.NowMilliseconds);
        if (_state.Game.AwaitsWatchers && Interlocked.Exchange(ref _wakeQueued, 1) == 0)
            Post(_ => Volatile.Write(ref _wakeQueued, 0));
    }

    private AvatarLinks Avatars { get; }

    /// <summary>Runs <paramref name="operation"/> on the loop; its exception, if any, comes back here.</summary>
    public Task<T> Run<T>(Func<TableState, T> operation)
    {
        var work = new Work<T>(operation);
        if (!_queue.Writer.TryWrite(work))
            throw new ObjectDisposedException(nameof(TableRuntime), $"Table {Config.Id} is closed.");
        return work.Task;
    }

    public ITimer After(TimeSpan due, Action<TableState> work) =>
        _clock.Time.CreateTimer(_ => _queue.Writer.TryWrite(new Work<int>(s => { work(s); return 0; })),
            null, due, Timeout.InfiniteTimeSpan);

    public void Post(Action<TableState> work)
    {
        Interlocked.Increment(ref _posted);
        if (!_queue.Writer.TryWrite(new Work<int>(s =>
            {
                Interlocked.Decrement(ref _posted);
                work(s);
                return 0;
            })))
            Interlocked.Decrement(ref _posted);
    }

    /// <summary>
    /// Completes once the loop has run everything it posted to itself, such as robot moves
    /// without think time, and is waiting for a request or a timer.
    /// </summary>
    public async Task SettledAsync()
    {
        do await Run(_ => 0).ConfigureAwait(false);
        while (Volatile.Read(ref _posted) > 0);
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
        _state.Game.Stop();
        foreach (var seat in _state.Seats)
            seat.Release();
    }

    private async Task RunAsync()
    {
        await foreach (var work in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            work.Execute(_state);
            _state.Game.Pulse();
            if (_state.Version != _snapshot.Version)
                Volatile.Write(ref _snapshot, TableSnapshot.Of(_state, Avatars));
            work.Complete();
        }
    }

    private abstract class Work
    {
        public abstract void Execute(TableState state);

        public abstract void Complete();
    }

    private sealed class Work<T>(Func<TableState, T> operation) : Work
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _error;

        public Task<T> Task => _done.Task;

        public override void Execute(TableState state)
        {
            try
            {
                _result = operation(state);
            }
            catch (Exception e)
            {
                _error = e;
            }
        }

        public override void Complete()
        {
            if (_error is null)
                _done.SetResult(_result!);
            else
                _done.SetException(_error);
        }
    }
}
