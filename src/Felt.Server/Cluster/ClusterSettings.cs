namespace Felt.Server.Cluster;

/// <summary>
/// Running as one silo of a cluster: tables are grains spread over the silos, members find each
/// other through Redis, and every silo keeps its data in the one PostgreSQL of Storage:Postgres.
/// Without a Redis address the server runs alone, as it always has.
/// </summary>
internal sealed class ClusterSettings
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
}
