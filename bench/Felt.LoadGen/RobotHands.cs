using System.Diagnostics;
using System.Text.Json;
using Felt.Server.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Felt.LoadGen;

/// <summary>
/// Robot-only hands at one table of five robots, as fast as the table's loop deals them: no
/// think time, no pauses, nobody watching. Each hand goes through everything a real one does,
/// snapshots and the ledger's transaction included; the count is read from the stored hands.
/// </summary>
internal static class RobotHands
{
    public static async Task<(long Hands, double Seconds)> MeasureAsync(int seconds, CancellationToken cancel)
    {
        var folder = Path.Combine(Path.GetTempPath(), "felt-robots-" + Guid.NewGuid().ToString("N"));
        var settings = new Dictionary<string, string?>
        {
            ["Robots:Enabled"] = "true",
            ["Robots:PlayUnwatched"] = "true",
            ["Robots:ThinkMinMilliseconds"] = "0",
            ["Robots:ThinkMaxMilliseconds"] = "0",
            ["Game:NextHandSeconds"] = "0",
            ["Game:WinnerSeconds"] = "0",
            ["Game:ShowingExtraSeconds"] = "0",
        };
        using (var file = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(AppContext.BaseDirectory, FeltServerApp.SettingsFile), cancel)))
        {
            var tables = file.RootElement.GetProperty("Tables").GetArrayLength();
            for (var i = 0; i < tables; i++)
                settings[$"Tables:{i}:Robots"] = i == 0 ? "5" : "0";
        }
        try
        {
            await using var server = await FeltServer.StartAsync(new FeltServerOptions
            {
                DataFolder = folder,
                Logging = l => l.ClearProviders(),
                Settings = settings,
            }, cancel);
            var first = Count(folder);
            var clock = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(seconds), cancel);
            var hands = Count(folder) - first;
            var elapsed = clock.Elapsed.TotalSeconds;
            await server.StopAsync(cancel);
            return (hands, elapsed);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Hands stored in the server's database so far.</summary>
    public static long Count(string dataFolder)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "felt.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM hands";
        return (long)command.ExecuteScalar()!;
    }
}
