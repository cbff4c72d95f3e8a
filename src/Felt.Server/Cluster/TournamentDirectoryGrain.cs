using System.Text.Json;
using Felt.Models;
using Felt.Server.Hosting;
using Felt.Server.Tournaments;
using Orleans.Concurrency;
using Quellin.ViewModels.Tournament;

namespace Felt.Server.Cluster;

/// <summary>The cluster's one list of tournaments: it opens new ones and moves them all on by the clock, but plays none.</summary>
internal interface ITournamentDirectoryGrain : IGrainWithStringKey
{
    /// <summary>The one key: a cluster opens its tournaments in one place, so each opens once.</summary>
    public const string Key = "tournaments";

    /// <summary>Activates the directory where it is not running; it takes on the tournaments in the database.</summary>
    [AlwaysInterleave]
    Task Wake();

    /// <summary>Looks at the tournaments at once: a sit-and-go that just filled up has started and the next one opens.</summary>
    Task Tick();

    [AlwaysInterleave]
    Task<TournamentListing> Listing();
}

/// <summary>The tournament list as the lobby reads it, and the tournaments being played, whose tables players sit at.</summary>
[GenerateSerializer, Immutable]
internal sealed record TournamentListing([property: Id(0)] byte[] ListJson, [property: Id(1)] Guid[] Running);

/// <summary>
/// Knows the cluster's tournaments by id and summary, each hosted by its own
/// <see cref="ITournamentGrain"/> wherever that lives. On every clock tick it moves each of them
/// on, which also opens one again on another silo when its own was lost, forgets those ended
/// long enough ago, and opens the tournaments the schedule wants, as a single server's director
/// does. Its own calls run one at a time, so no tournament is opened twice; the list is read
/// between them. A new activation starts from the database.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.RandomPlacement]
internal sealed partial class TournamentDirectoryGrain(
    ServerSettings settings, TournamentServices services, ILogger<TournamentDirectoryGrain> log) : Grain, ITournamentDirectoryGrain
{
    /// <summary>How long a tournament's tick may take before the directory goes on with what it knew: its silo may be lost.</summary>
    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(2);

    private readonly List<TournamentSummary> _known = [];
    private TournamentListing _listing = new(JsonSerializer.SerializeToUtf8Bytes(Array.Empty<TournamentViewModel>(), FeltJsonContext.Default.TournamentViewModelArray), []);

    private DateTimeOffset Now => services.Clock.Now;

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        var shownSince = Now.AddSeconds(-services.Pace.ListEndedSeconds).ToUnixTimeMilliseconds();
        _known.AddRange(services.Store.Listed(shownSince).Select(Unasked));
        LogOpened(log, _known.Count);
        await Tick().ConfigureAwait(true);
        var period = TimeSpan.FromSeconds(services.Pace.TickSeconds);
        this.RegisterGrainTimer(Tick, new GrainTimerCreationOptions(period, period));
    }

    public Task Wake() => Task.CompletedTask;

    public Task<TournamentListing> Listing() => Task.FromResult(_listing);

    public async Task Tick()
    {
        var asked = await Task.WhenAll(_known.Select(Ask)).ConfigureAwait(true);
        var forgetBefore = Now.AddSeconds(-services.Pace.ListEndedSeconds);
        _known.Clear();
        foreach (var summary in asked.OfType<TournamentSummary>())
        {
            if (summary.IsOver && summary.EndedAt < forgetBefore && summary.Closed)
                Grain(summary.Id).Forget().Ignore();
            else
                _known.Add(summary);
        }

        foreach (var (template, registration, start) in TournamentDirector.Due(settings.Tournaments, _known.Select(t => (t.Template, t.State, t.StartDate)), Now).ToList())
        {
            var stored = TournamentDirector.Open(template, registration, start, services);
            _known.Add(await Ask(Unasked(stored)).ConfigureAwait(true) ?? Unasked(stored));
        }
        _listing = List();
    }

    /// <summary>The tournament's own summary; what was known of it when it does not answer in time, none when it is no more.</summary>
    private async Task<TournamentSummary?> Ask(TournamentSummary known)
    {
        try
        {
            return await Grain(known.Id).Tick().WaitAsync(AskTimeout).ConfigureAwait(true);
        }
        catch (Exception e) when (e is TimeoutException or OrleansException)
        {
            LogNotAnswered(log, known.Id, e.Message);
            return known;
        }
    }

    private TournamentListing List()
    {
        var shownSince = Now.AddSeconds(-services.Pace.ListEndedSeconds);
        TournamentViewModel[] rows = [.. _known.Where(t => !t.IsOver || t.EndedAt >= shownSince).Where(t => t.ListRow.Length > 0)
            .Select(t => JsonSerializer.Deserialize(t.ListRow, FeltJsonContext.Default.TournamentViewModel)!)];
        return new TournamentListing(JsonSerializer.SerializeToUtf8Bytes(rows, FeltJsonContext.Default.TournamentViewModelArray),
            [.. _known.Where(t => !t.IsOver).Select(t => t.Id)]);
    }

    /// <summary>A stored tournament as known before its grain has answered: not listed until it does.</summary>
    private static TournamentSummary Unasked(StoredTournament stored) => new(stored.Id, stored.Template, stored.State,
        stored.StartAt is { } start ? DateTimeOffset.FromUnixTimeMilliseconds(start) : null, null, Closed: false, ListRow: []);

    private ITournamentGrain Grain(Guid id) => GrainFactory.GetGrain<ITournamentGrain>(id);

    [LoggerMessage(Level = LogLevel.Information, Message = "The tournament directory opened on this silo with {Count} tournaments from the database")]
    private static partial void LogOpened(ILogger logger, int count);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Tournament {Id} did not answer its tick: {Reason}")]
    private static partial void LogNotAnswered(ILogger logger, Guid id, string reason);
}
