using System.Net;
using System.Text.RegularExpressions;
using Felt.Server.Hosting;
using Npgsql;

namespace Felt.Server.Cluster;

/// <summary>
/// Running as one silo of a cluster: tables are grains spread over the silos, members find each
/// other through Redis, and every silo keeps its data in the one PostgreSQL of Storage:Postgres.
/// Without a Redis address the server runs alone, as it always has.
/// </summary>
internal sealed partial class ClusterSettings
{
    /// <summary>The membership table's Redis, as in "127.0.0.1:6379"; empty runs no cluster.</summary>
    public string Redis { get; set; } = "";

    /// <summary>Silos with the same id form one cluster; several clusters may share a Redis.</summary>
    public string Id { get; set; } = "felt";

    /// <summary>The address the other silos reach this one at.</summary>
    public string Address { get; set; } = "127.0.0.1";

    public int SiloPort { get; set; } = 11111;
    public int GatewayPort { get; set; } = 30000;

    /// <summary>How long a silo may stay silent before the others count it dead and take its tables.</summary>
    public double DeathSeconds { get; set; } = 6;

    public bool Enabled => !string.IsNullOrWhiteSpace(Redis);

    /// <summary>What is wrong with the cluster and storage settings, each fault named; a connection string is never echoed.</summary>
    public static IEnumerable<string> Faults(ServerSettings settings)
    {
        var postgres = settings.Storage.Postgres;
        if (!string.IsNullOrWhiteSpace(postgres) && !IsConnectionString(postgres))
            yield return "Storage:Postgres is not an Npgsql connection string (Host=...;Database=...;Username=...)";
        var c = settings.Cluster;
        if (!c.Enabled)
            yield break;
        if (string.IsNullOrWhiteSpace(postgres))
            yield return "Cluster:Redis needs Storage:Postgres: every silo keeps its data in the one shared database";
        if (!ClusterId().IsMatch(c.Id))
            yield return "Cluster:Id must be 1-40 letters, digits, '_' or '-'";
        if (!IPAddress.TryParse(c.Address, out _))
            yield return "Cluster:Address must be an IP address, as in 10.0.0.5";
        if (c.SiloPort is < 1 or > 65_535 || c.GatewayPort is < 1 or > 65_535 || c.SiloPort == c.GatewayPort)
            yield return "Cluster:SiloPort and Cluster:GatewayPort must be two different ports from 1 to 65535";
        if (!(c.DeathSeconds >= 1))
            yield return "Cluster:DeathSeconds must be at least 1";
    }

    private static bool IsConnectionString(string text)
    {
        try
        {
            return !string.IsNullOrEmpty(new NpgsqlConnectionStringBuilder(text).Host);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex ClusterId();
}
