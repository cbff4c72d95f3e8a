using System.Net;
using Assets.Scripts;
using Felt.Models;
using Felt.Server.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Felt.Server.Tests;

/// <summary>
/// The real server, started in this process with its own database in a temporary folder. By default
/// it is spoken to in memory, through the whole pipeline but without a socket; a test that needs
/// real HTTP (the listening address, the port, Kestrel's limits, a browser) asks for a free loopback
/// port. Restarting keeps the folder (and the port when it can).
/// </summary>
internal sealed class LiveServer : IAsyncDisposable
{
    /// <summary>The in-memory server's address: where its client sends and the base of the links it writes.</summary>
    private const string InMemoryUrl = "http://localhost";

    private readonly Dictionary<string, string?> _settings;
    private readonly Action<ILoggingBuilder>? _logging;
    private readonly bool _socket;
    private readonly int _passwordHashIterations;
    private FeltServerHost? _host;

    private LiveServer(Dictionary<string, string?> settings, Action<ILoggingBuilder>? logging, bool socket, int passwordHashIterations)
    {
        _settings = settings;
        _logging = logging;
        _socket = socket;
        _passwordHashIterations = passwordHashIterations;
        DataFolder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public string DataFolder { get; }

    public HttpClient Http { get; private set; } = null!;

    public FeltServerHost Host => _host ?? throw new InvalidOperationException("The server is stopped.");

    /// <param name="socket">Listens on a real loopback port and is spoken to over real HTTP.</param>
    /// <param name="passwordHashIterations">
    /// Few by default: tests sign up hundreds of players. A test of what a hash costs asks for the shipped count.
    /// </param>
    public static async Task<LiveServer> StartAsync(
        IReadOnlyDictionary<string, string?>? settings = null, Action<ILoggingBuilder>? logging = null, bool socket = false,
        int passwordHashIterations = 1000)
    {
        // Robots sit only where a test asks for them, so every other test sees just its own players.
        // Tests sign many players up from 127.0.0.1; the sign-up limit has a test of its own.
        var merged = new Dictionary<string, string?>
        {
            ["Robots:Enabled"] = "false",
            ["Accounts:SignUpsPerAddress:Burst"] = "1000000",
            ["Accounts:SignUpsPerAddress:Tokens"] = "1000000",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            merged[key] = value;
        var server = new LiveServer(merged, logging, socket, passwordHashIterations);
        await server.BootAsync(socket ? "http://127.0.0.1:0" : InMemoryUrl);
        return server;
    }

    /// <summary>
    /// Stops the server and starts a new one on the same folder, as after a restart: on the same
    /// port, unless another process took it in the meantime (tests run side by side), then on a new one.
    /// </summary>
    public async Task RestartAsync()
    {
        var url = Host.ServerUrl;
        await StopAsync();
        if (!_socket)
        {
            await BootAsync(url);
            return;
        }
        try
        {
            await BootAsync(url);
        }
        catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
        {
            await BootAsync("http://127.0.0.1:0");
        }
    }

    public async Task<UserClient> LoginAsync(string name, string password = "secret-pass")
    {
        var answer = await PostFormAsync("/api/v1/oauth/token",
            [("grant_type", "password"), ("username", name), ("password", password)]);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var auth = AuthAnswer.CreateFromJSON(await answer.Content.ReadAsStringAsync());
        return new UserClient(this, name, auth.token_type + " " + auth.access_token);
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, IEnumerable<(string Name, string Value)> fields, params (string Name, string Value)[] headers)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);
        return Http.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temporary folder is cleaned by the system in time.
        }
    }

    private async Task BootAsync(string url)
    {
        _host = await FeltServer.StartAsync(new FeltServerOptions
        {
            DataFolder = DataFolder,
            Url = url,
            Time = Time,
            Settings = _settings,
            PasswordHashIterations = _passwordHashIterations,
            WebHost = _socket ? null : web => web.UseTestServer(),
            Logging = logging =>
            {
                logging.ClearProviders();
                _logging?.Invoke(logging);
            },
        });
        Http = _socket
            ? new HttpClient { BaseAddress = _host.BaseAddress }
            : ((TestServer)_host.Services.GetRequiredService<IServer>()).CreateClient();
    }

    private async Task StopAsync()
    {
        if (_host is null)
            return;
        Http.Dispose();
        await _host.DisposeAsync();
        _host = null;
    }
}
