using System.Net;
using Felt.Server.Game;
using Felt.Server.Hosting;
using Felt.Server.Chat;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Orleans.Configuration;
using StackExchange.Redis;

namespace Felt.Server.Cluster;

/// <summary>
/// Makes this server one silo of a cluster: Orleans with Redis membership, the cash tables as
/// grains reached through <see cref="ClusterTables"/>, none of them run by this process's own
/// registry; the tournament director as one grain with its tournaments' tables beside it, and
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
