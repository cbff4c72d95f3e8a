using Felt.Server.Accounts;
using Felt.Server.Storage;
using Felt.Server.Tables;

namespace Felt.Server.Hosting;

/// <summary>Brings the database up to date before the first request is served.</summary>
internal static partial class StorageStartup
{
    public static void Run(IServiceProvider services)
    {
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger("Felt.Server.Storage");
        var database = services.GetRequiredService<Database>();
        Schema.Migrate(database);
        // Once here rather than on every name check: accounts from before look-alike forms were kept.
        services.GetRequiredService<UserStore>().FillLookAlikes();
        var ledger = services.GetRequiredService<Ledger>();
        // In a cluster the other silos' tables play on: each table's grain returns its own stacks as it opens.
        var clustered = services.GetRequiredService<ServerSettings>().Cluster.Enabled;
        var refunded = clustered ? [] : ledger.RefundSeated();
        if (refunded.Count > 0)
            LogRefunded(log, refunded.Count, refunded.Sum(s => s.Stack));
        services.GetRequiredService<TokenService>().RemoveExpired();
        // Tables open only now, after the refund: robots buy in afresh and must not be handed back.
        services.GetRequiredService<TableRegistry>();
        // After the refund too: a tournament the stop interrupted is called off and its entries refunded.
        if (!clustered)
            services.GetRequiredService<Felt.Server.Tournaments.TournamentDirector>().Start();
        var totals = ledger.Totals();
        if (!totals.Balanced)
            LogUnbalanced(log, totals.Granted, totals.Balances, totals.Stacks, totals.Rake);
        LogReady(log, database.Location);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Returned {Seats} stacks ({Chips} chips) left on tables at the last stop")]
    private static partial void LogRefunded(ILogger logger, int seats, long chips);

    [LoggerMessage(Level = LogLevel.Error, Message = "The ledger does not balance: granted {Granted}, balances {Balances}, stacks {Stacks}, rake {Rake}")]
    private static partial void LogUnbalanced(ILogger logger, long granted, long balances, long stacks, long rake);

    [LoggerMessage(Level = LogLevel.Information, Message = "Database {Path} ready")]
    private static partial void LogReady(ILogger logger, string path);
}
