using Assets.Scripts;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;

namespace Felt.Client.Session;

/// <summary>
/// Reports the client's own errors and exceptions to the server: every one whose stack trace is
/// new to the current batch is kept, and every 10 seconds a non-empty batch is posted and a new
/// one begun. One uploader lives for the whole run; a later one removes itself at once. A batch
/// whose upload failed goes back in front of the next one, so reports are not lost to a bad moment.
/// </summary>
public sealed class LogController : Behaviour
{
    public const float Period = 10f;

    /// <summary>How many reports wait at most; the oldest go first when failures pile up.</summary>
    public const int MaxEntries = 200;

    private ServerRequest? _request;
    private bool _duplicate;

    public static LogController? Instance { get; private set; }

    public HashSet<string> baseLog = [];
    public ListColl logColl = new();
    public float _refreshTime;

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
        logColl.logs.Add(new LogResponce
        {
            LogType = ((int)entry.Level).ToString(System.Globalization.CultureInfo.InvariantCulture),
            StackTrace = entry.StackTrace,
            Message = entry.Message,
        });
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
        if (logColl.logs.Count == 0 || !ServerAddress.IsKnown)
            return;
        var sent = logColl;
        RequestHandle? upload = null;
        upload = Request.POST(Endpoints.UnityLog.Url, [new("log", FeltJson.WriteIndented(sent))], () => Uploaded(upload!, sent));
        baseLog = [];
        logColl = new ListColl();
    }

    private void Uploaded(RequestHandle upload, ListColl sent)
    {
        if (upload.Error.Length == 0)
            return;
        // The failed reports are older than anything gathered since: they go first.
        var merged = new List<LogResponce>(sent.logs);
        var seen = new HashSet<string>(sent.logs.Select(l => l.StackTrace));
        merged.AddRange(logColl.logs.Where(l => seen.Add(l.StackTrace)));
        logColl = new ListColl { logs = merged };
        baseLog = seen;
        TrimToLimit();
    }

    private void TrimToLimit()
    {
        var excess = logColl.logs.Count - MaxEntries;
        if (excess <= 0)
            return;
        logColl.logs.RemoveRange(0, excess);
        // A dropped report may be taken again if it recurs.
        baseLog = [.. logColl.logs.Select(l => l.StackTrace)];
    }
}
