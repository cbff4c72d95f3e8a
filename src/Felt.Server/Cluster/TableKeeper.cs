using Felt.Server.Hosting;

namespace Felt.Server.Cluster;

/// <summary>
/// Keeps every cash table and the tournament directory open somewhere in the cluster: each silo
/// wakes them all now and then, so one whose silo died opens on another even while nobody polls it. The first round waits
/// a moment, so that silos started together have joined and the tables spread over all of them.
/// </summary>
internal sealed partial class TableKeeper(ClusterTables tables, IGrainFactory grains, ServerSettings settings, ILogger<TableKeeper> log) : BackgroundService
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(2);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await Task.Delay(TimeSpan.FromSeconds(settings.Cluster.DeathSeconds), stoppingToken).ConfigureAwait(false);
        using var ticks = new PeriodicTimer(Period);
        do
        {
            try
            {
                await grains.GetGrain<ITournamentDirectoryGrain>(ITournamentDirectoryGrain.Key).Wake().WaitAsync(Period, stoppingToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException || !stoppingToken.IsCancellationRequested)
            {
                LogNotWoken(log, ITournamentDirectoryGrain.Key, e.Message);
            }

            foreach (var id in tables.CashTableIds)
            {
                try
                {
                    await grains.GetGrain<ITableGrain>(id).Wake().WaitAsync(Period, stoppingToken).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException || !stoppingToken.IsCancellationRequested)
                {
                    LogNotWoken(log, id, e.Message);
                }
            }
        }
        while (await ticks.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false));
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Table {Table} did not answer its wake-up: {Reason}")]
    private static partial void LogNotWoken(ILogger logger, string table, string reason);
}
