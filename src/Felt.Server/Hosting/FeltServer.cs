using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Felt.Server.Hosting;

/// <summary>How the client (and the tests) run the server inside their own process.</summary>
public sealed class FeltServerOptions
{
    /// <summary>The data folder; null takes the settings' folder, else $XDG_DATA_HOME/felt/server.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where to listen; port 0 lets the system choose a free one.</summary>
    public string Url { get; init; } = "http://127.0.0.1:0";

    /// <summary>The server's clock; tests pass a FakeTimeProvider.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>Settings over those of felt-server.json, as configuration keys ("Accounts:StartingBalance").</summary>
    public IReadOnlyDictionary<string, string?>? Settings { get; init; }

    public Action<ILoggingBuilder>? Logging { get; init; }

    /// <summary>
    /// For tests only: fewer rounds of the password hash than Identity's own count, which then
    /// stands everywhere else. Not a setting of felt-server.json, so no deployment can lower it.
    /// </summary>
    internal int? PasswordHashIterations { get; init; }

    /// <summary>For tests only: changes to the web host, such as an in-memory server in place of Kestrel.</summary>
    internal Action<IWebHostBuilder>? WebHost { get; init; }
}

/// <summary>Starts the server in this process.</summary>
public static class FeltServer
{
    public static async Task<FeltServerHost> StartAsync(FeltServerOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new FeltServerOptions();
        var app = FeltServerApp.Build([], options);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new FeltServerHost(app, new Uri(address.TrimEnd('/') + "/"));
    }
}

/// <summary>A running embedded server. Disposing it stops it.</summary>
public sealed class FeltServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    internal FeltServerHost(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The address to put in front of every path, ending in "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The address without its final "/", ready to be followed by "/api/...".</summary>
    public string ServerUrl => BaseAddress.ToString().TrimEnd('/');

    public IServiceProvider Services => _app.Services;

    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
            await _app.StopAsync(cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
