/*
 * Checks that FeltServer.StartAsync throws StartRefusedException for cluster settings it cannot
 * work with, and that the message names the setting at fault. The theory spoils one setting of an
 * otherwise complete set, while the second test leaves the shared database out altogether.
 */
using Felt.Server.Hosting;

namespace Felt.Server.Tests.Cluster;

public sealed class ClusterSettingsTests
{
    private const string Postgres = "Host=127.0.0.1;Database=felt;Username=felt";

    /// <summary>
    /// The gateway case sets only that port, so 11111 clashes with the silo port's default.
    /// </summary>
    [Theory]
    [InlineData("Storage:Postgres", "Host", "Storage:Postgres is not an Npgsql connection string")]
    [InlineData("Storage:Postgres", "Database=felt", "Storage:Postgres is not an Npgsql connection string")]
    [InlineData("Cluster:Id", "a b", "Cluster:Id must be")]
    [InlineData("Cluster:Address", "silo-one", "Cluster:Address must be an IP address")]
    [InlineData("Cluster:SiloPort", "0", "two different ports")]
    [InlineData("Cluster:GatewayPort", "11111", "two different ports")]
    [InlineData("Cluster:DeathSeconds", "0.5", "Cluster:DeathSeconds must be at least 1")]
    public async Task A_silo_refuses_cluster_settings_it_cannot_honour_before_it_joins_or_writes_anything(string key, string value, string fault)
    {
        // The tested key is assigned last, so it replaces the good value when both have the same
        // name, as in the Storage:Postgres cases.
        var settings = new Dictionary<string, string?> { ["Cluster:Redis"] = "127.0.0.1:1", ["Storage:Postgres"] = Postgres, [key] = value };
        var folder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));

        var error = await Assert.ThrowsAsync<StartRefusedException>(() =>
            FeltServer.StartAsync(new FeltServerOptions { DataFolder = folder, Settings = settings, Logging = l => l.ClearProviders() }));

        Assert.Contains(fault, error.Message);
        // The message may name the setting but must not repeat the connection string.
        Assert.DoesNotContain("Username=felt", error.Message);
        // The refusal has to come before the data folder is created.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public async Task A_cluster_without_a_shared_database_is_refused()
    {
        var error = await Assert.ThrowsAsync<StartRefusedException>(() => FeltServer.StartAsync(new FeltServerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N")),
            Settings = new Dictionary<string, string?> { ["Cluster:Redis"] = "127.0.0.1:1" },
            Logging = l => l.ClearProviders(),
        }));

        Assert.Contains("Cluster:Redis needs Storage:Postgres", error.Message);
    }
}
