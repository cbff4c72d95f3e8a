using System.Text;
using Assets.Scripts;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;

namespace Felt.Client.Session;

/// <summary>
/// Reports the client's own errors and exceptions to the server: every one whose stack trace is
/// new to the current batch is kept, and every 10 seconds a non-empty batch is posted and a new
/// one begun. One uploader lives for the whole run; a later one removes itself at once. A batch
/// stays under the size the server takes: the newest reports go first and the rest wait for the
/// next upload, and a report too large to go alone is dropped. A batch whose upload failed goes back
/// among the waiting reports, so reports are not lost to a bad moment.
/// </summary>
public sealed class LogController : Behaviour
{
    public const float Period = 10f;

    /// <summary>How many reports wait at most; the oldest go first when failures pile up.</summary>
    public const int MaxEntries = 200;

    /// <summary>The most the server takes in one upload: the UTF-8 bytes of the batch's JSON text.</summary>
    public const int MaxBatchBytes = 64 * 1024;

    // The order in which reports came, so that a failed batch goes back among the waiting ones in place.
    private readonly Dictionary<LogResponce, long> _arrival = new(ReferenceEqualityComparer.Instance);
    private long _arrivals;

    /// <summary>An upload not answered by the next one's time has failed.</summary>
    private static readonly TimeSpan UploadTimeout = TimeSpan.FromSeconds(Period);

    private readonly PollGate _uploads = new();
    private ServerRequest? _request;
    private bool _duplicate;

    public static LogController? Instance { get; private set; }

    public HashSet<string> baseLog = [];
    public ListColl logColl = new();
    private float _refreshTime;

    static LogController() => ProcessState.Register(() => Instance = null);

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.LogController);

    protected override void Awake()
    {
        baseLog = [];
        logColl = new ListColl();
        if (Instance is not null && Instance != this)
        {
            _duplicate = true;
            Enabled = false;
            Node.Destroy();
            return;
        }

        Instance = this;
        Host.KeepAcrossScreens(Node);
    }

    protected override void OnEnable()
    {
        if (!_duplicate)
            Host.Log.EntryWritten += HandleLog;
    }

    protected override void OnDisable() => Host.Log.EntryWritten -= HandleLog;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Takes errors and exceptions whose stack trace this batch has not seen yet.</summary>
    public void HandleLog(LogEntry entry)
    {
        if (entry.Level is not (LogLevel.Error or LogLevel.Exception))
            return;
        if (!baseLog.Add(entry.StackTrace))
            return;
        var report = new LogResponce
        {
            LogType = ((int)entry.Level).ToString(System.Globalization.CultureInfo.InvariantCulture),
            StackTrace = entry.StackTrace,
            Message = entry.Message,
        };
        _arrival[report] = ++_arrivals;
        logColl.logs.Add(report);
        TrimToLimit();
    }

    protected override void Update(float deltaTime)
    {
        if (_refreshTime > 0)
        {
            _refreshTime -= deltaTime;
            return;
        }

        _refreshTime = Period;
        // Until the server's address is known the reports wait; they are not thrown away.
        if (logColl.logs.Count == 0 || !ServerAddress.IsKnown || !_uploads.CanSend(Host))
            return;
        var sent = TakeBatch();
        if (sent.logs.Count == 0)
            return;
        RequestHandle? upload = null;
        upload = Request.POST(Endpoints.UnityLog.Url, [new("log", FeltJson.WriteIndented(sent))], () => Uploaded(upload!, sent),
            UploadTimeout);
        _uploads.Track(upload);
    }

    /// <summary>
    /// The newest waiting reports that fit in one upload, in the order they came; older ones wait.
    /// A report that alone is larger than an upload may be is dropped with one line in the debug log.
    /// </summary>
    private ListColl TakeBatch()
    {
        var waiting = logColl.logs;
        var taken = new List<LogResponce>();
        var bytes = 0;
        var first = waiting.Count;
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var report = waiting[i];
            // A batch of one weighs its report plus the batch's frame, which only separators replace
            // between reports: the sum of single weights bounds the batch's weight from above.
            var weight = Encoding.UTF8.GetByteCount(FeltJson.WriteIndented(new ListColl { logs = [report] }));
            if (weight > MaxBatchBytes)
            {
                DebugLog.Write($"An error report of {weight} bytes is larger than an upload may be ({MaxBatchBytes}); dropped: "
                               + Shortened(report.Message));
                waiting.RemoveAt(i);
                _arrival.Remove(report);
                first--;
                continue;
            }

            if (bytes + weight > MaxBatchBytes)
                break;
            bytes += weight;
            taken.Add(report);
            first = i;
        }

        waiting.RemoveRange(first, waiting.Count - first);
        taken.Reverse();
        // A report sent is taken again if it recurs; the waiting ones still keep out their repeats.
        baseLog = [.. waiting.Select(l => l.StackTrace)];
        return new ListColl { logs = taken };
    }

    private static string Shortened(string message)
    {
        var line = message.ReplaceLineEndings(" ");
        return line.Length <= 80 ? line : line[..80] + "…";
    }

    private void Uploaded(RequestHandle upload, ListColl sent)
    {
        if (upload.Error.Length == 0)
        {
            foreach (var report in sent.logs)
                _arrival.Remove(report);
            return;
        }

        // The failed reports go back among the waiting ones in the order they came; of one stack
        // trace the earliest report stays.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var merged = new List<LogResponce>();
        foreach (var report in sent.logs.Concat(logColl.logs).OrderBy(l => _arrival.GetValueOrDefault(l)))
        {
            if (seen.Add(report.StackTrace))
                merged.Add(report);
            else
                _arrival.Remove(report);
        }

        logColl = new ListColl { logs = merged };
        baseLog = seen;
        TrimToLimit();
    }

    private void TrimToLimit()
    {
        var excess = logColl.logs.Count - MaxEntries;
        if (excess <= 0)
            return;
        foreach (var report in logColl.logs.Take(excess))
            _arrival.Remove(report);
        logColl.logs.RemoveRange(0, excess);
        // A dropped report may be taken again if it recurs.
        baseLog = [.. logColl.logs.Select(l => l.StackTrace)];
    }
}
