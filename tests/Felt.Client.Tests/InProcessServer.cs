using System.Text.Json;
using Felt.Server.Hosting;
using Microsoft.Extensions.Logging;

namespace Felt.Client.Tests;

/// <summary>The real server started in this process on a data folder of its own, removed again when disposed.</summary>
internal sealed class InProcessServer : IAsyncDisposable
{
    private readonly string _data;
    private readonly FeltServerHost _host;

    private InProcessServer(string data, FeltServerHost host) => (_data, _host) = (data, host);

    public string ServerUrl => _host.ServerUrl;

    /// <summary>The server's data folder; a test may keep files of its own below it, removed with it.</summary>
    public string DataFolder => _data;

    /// <param name="settings">Settings over the shipped ones, as configuration keys.</param>
    /// <param name="robotsAt">Robots for the shipped tables named here (table id to count); every other table gets none.</param>
    public static async Task<InProcessServer> StartAsync(
        IReadOnlyDictionary<string, string?>? settings = null, IReadOnlyDictionary<string, int>? robotsAt = null)
    {
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>());
        if (robotsAt is not null)
        {
            using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "felt-server.json")));
            var index = 0;
            foreach (var table in shipped.RootElement.GetProperty("Tables").EnumerateArray())
                all[$"Tables:{index++}:Robots"] = robotsAt.GetValueOrDefault(table.GetProperty("Id").GetString()!).ToString();
        }

        var data = Path.Combine(Path.GetTempPath(), "felt-test-" + Guid.NewGuid().ToString("N"));
        var host = await FeltServer.StartAsync(new FeltServerOptions { DataFolder = data, Settings = all, Logging = l => l.ClearProviders() });
        return new InProcessServer(data, host);
    }

    public async ValueTask DisposeAsync()
    {
        await _host.DisposeAsync();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }
}
