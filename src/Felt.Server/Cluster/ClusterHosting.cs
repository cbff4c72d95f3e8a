using System.Net;
using Felt.Server.Game;
using Felt.Server.Hosting;
using Felt.Server.Chat;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Orleans.Configuration;
using StackExchange.Redis;

namespace Felt.Server.Cluster;

/// <summary>
/// Makes this server one silo of a cluster: Orleans with Redis membership, the cash tables as
/// grains reached through <see cref="ClusterTables"/>, none of them run by this process's own
/// registry; each tournament as a grain with its tables beside it, one directory grain that lists them, and
/// each table's chat as a grain.
/// </summary>
internal static class ClusterHosting
{
    public static void Add(WebApplicationBuilder builder, ServerSettings settings)
    {
        var cluster = settings.Cluster;
        var death = TimeSpan.FromSeconds(cluster.DeathSeconds);
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = cluster.Id;
                o.ServiceId = cluster.Id;
            });
            silo.UseRedisClustering(o => o.ConfigurationOptions = ConfigurationOptions.Parse(cluster.Redis));
            // The strongly consistent directory keeps a grain's one activation through a silo's loss: the default one
            // may lose the entries the dead silo kept and open a second copy of a table or tournament still running elsewhere.
#pragma warning disable ORLEANSEXP003 // still marked for evaluation in this Orleans
            silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003
            silo.ConfigureEndpoints(IPAddress.Parse(cluster.Address), cluster.SiloPort, cluster.GatewayPort, listenOnAnyHostAddress: false);
            // A dead silo is noticed within a few probes, so its tables come back elsewhere quickly.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = death / 3;
                o.NumMissedProbesLimit = 2;
                o.NumVotesForDeathDeclaration = 1;
                o.TableRefreshTimeout = death / 2;
                o.IAmAliveTablePublishTimeout = death;
            });
            // The directory holds a lost silo's grains back for this long from the first missed probe, so that a silo
            // only cut off has read its own death from the table and stopped before they open elsewhere: the longest
            // detection, then one table refresh and a second to spare (the default waits about 14 s more).
            silo.Services.AddOptions<GrainDirectoryOptions>().Configure<IOptions<ClusterMembershipOptions>>((directory, membership) =>
                directory.RangeLeaseDuration = membership.Value.MaxProbeTimeout * membership.Value.NumMissedProbesLimit
                    + membership.Value.TableRefreshTimeout + TimeSpan.FromSeconds(1));
        });
        // Orleans and its retry pipeline report every placement and gossip round at Information.
        builder.Logging.AddFilter("Orleans", LogLevel.Warning).AddFilter("Polly", LogLevel.Warning);
        var services = builder.Services;
        services.RemoveAll<ITableDirectory>();
        services.AddSingleton<ClusterTables>();
        services.AddSingleton<ITableDirectory>(sp => sp.GetRequiredService<ClusterTables>());
        // This silo's registry holds no cash table of its own: they are grains.
        services.RemoveAll<TableRegistry>();
        services.AddSingleton(sp => new TableRegistry(new ServerSettings(), sp.GetRequiredService<ServerClock>(),
            sp.GetRequiredService<AvatarLinks>(), sp.GetRequiredService<GameServices>()));
        services.RemoveAll<ITournamentDesk>();
        services.AddSingleton<ITournamentDesk, ClusterTournamentDesk>();
        services.RemoveAll<IChatRooms>();
        services.AddSingleton<IChatRooms, ClusterChat>();
        services.AddExceptionHandler<TableGoneHandler>();
        services.AddHostedService<TableKeeper>();
    }
}
