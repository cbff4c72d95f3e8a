using Felt.Server.History;

namespace Felt.Server.Game;

// Storing each finished hand: its chips booked in the ledger and the hand kept with the others.
// A write that fails (a full disk, a locked or broken file) is tried again, waiting longer each
// time, until it is stored. Meanwhile the table deals nothing and keeps its seats as the hand
// left them, so what the database holds and what the players saw never part ways.
internal sealed partial class TableGame
{
    private HandRecord? _unrecorded;
    private ITimer? _recordTimer;
    private int _recordAttempts;

    /// <summary>The last hand is over but not yet stored; no new hand is dealt until it is.</summary>
    public bool IsRecording => _unrecorded is not null;

    /// <summary>True while the player's chips of the last hand wait to be stored.</summary>
    public bool AwaitsRecordOf(Guid userId) => _unrecorded is { } hand && hand.Seats.Any(s => s.UserId == userId);

    private void Record(HandRecord hand)
    {
        _unrecorded = hand;
        _recordAttempts = 0;
        TryRecord();
    }

    private void TryRecord()
    {
        _recordTimer?.Dispose();
        _recordTimer = null;
        if (_unrecorded is not { } hand)
            return;
        try
        {
            _services.Hands.Settle(hand, bookStacks: _table.Tournament is null);
        }
        catch (Exception e)
        {
            _recordAttempts++;
            var wait = RecordRetryDelay(_recordAttempts);
            LogNotRecorded(_services.Log, _table.Config.Id, hand.RoundId, _recordAttempts, wait.TotalSeconds, e.Message);
            _recordTimer = _table.Loop.After(wait, _ => TryRecord());
            return;
        }

        _unrecorded = null;
        if (_recordAttempts > 0)
            LogRecordedLate(_services.Log, _table.Config.Id, hand.RoundId, _recordAttempts + 1);
        _recordAttempts = 0;
        UnseatLeavers();
        _table.Changed();
    }

    /// <summary>The first retry soon, then twice as long each time, up to the longest wait.</summary>
    private TimeSpan RecordRetryDelay(int failures)
    {
        var pace = _services.Pace;
        var seconds = pace.RecordRetrySeconds * Math.Pow(2, Math.Min(failures - 1, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, Math.Max(pace.RecordRetrySeconds, pace.RecordRetryMaxSeconds)));
    }

    /// <summary>The table is closing: one last try, so a hand played to the end is not handed back at the next start.</summary>
    private void StopRecording()
    {
        _recordTimer?.Dispose();
        _recordTimer = null;
        if (_unrecorded is not { } hand)
            return;
        try
        {
            _services.Hands.Settle(hand, bookStacks: _table.Tournament is null);
            _unrecorded = null;
        }
        catch (Exception e)
        {
            LogLostAtStop(_services.Log, _table.Config.Id, hand.RoundId, e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning,
        Message = "Table {Table}: hand {Round} could not be stored (attempt {Attempt}: {Reason}); no new hand is dealt until it is; trying again in {Seconds} s")]
    private static partial void LogNotRecorded(ILogger logger, string table, string round, int attempt, double seconds, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "Table {Table}: hand {Round} stored at attempt {Attempt}; play goes on")]
    private static partial void LogRecordedLate(ILogger logger, string table, string round, int attempt);

    [LoggerMessage(Level = LogLevel.Error,
        Message = "Table {Table}: hand {Round} could not be stored before the stop ({Reason}); its players get back the stacks they started it with")]
    private static partial void LogLostAtStop(ILogger logger, string table, string round, string reason);
}
