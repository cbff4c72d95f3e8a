/*
 * Checks how the server starts, where it puts its data, and how it gives up its port and shields
 * its folder. Tests of refused settings and of the host's lifetime call FeltServer.StartAsync or
 * FeltServerApp.Build directly, on a fresh GUID-named folder, so no two tests meet on disk. Those
 * that need a running server go through LiveServer, which removes its folder when disposed.
 */
using System.Net;
using Felt.Server.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Felt.Server.Tests;

public sealed class HostingTests
{
    /// <summary>
    /// Each row overrides one key, and its last column is a fragment of the expected message,
    /// matched with its case. The repeated id row works only while another configured table holds
    /// that id.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { "Tables:0:Seats", "5", "Seats must be 2, 6 or 8" },
        { "Tables:1:Id", "holdem-nl-1-2", "used twice" },
        { "Tables:0:Id", "../tables", "Id must be" },
        { "Tables:0:SmallBlind", "0", "blinds" },
        { "Tables:0:BigBlind", "1", "blinds" },                 // with a small blind of 2, set below
        { "Tables:0:Ante", "-1", "Ante" },
        { "Tables:0:Rake", "101", "Rake" },
        { "Accounts:StartingBalance", "-1", "StartingBalance" },
        { "Accounts:MinPasswordLength", "0", "password lengths" },
        { "Seating:ReservationSeconds", "0", "ReservationSeconds" },
        { "Game:SitOutMinutes", "-1", "SitOutMinutes" },
        { "Game:SitOutMinutes", "100000", "SitOutMinutes" },           // past what a timer can wait
        { "RateLimits:Chat:Burst", "0", "RateLimits:Chat" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public async Task The_server_refuses_to_start_on_settings_it_cannot_honour_and_names_the_fault(string key, string value, string fault)
    {
        var settings = new Dictionary<string, string?> { [key] = value };
        // A big blind of 1 is wrong only against a larger small blind, so this row needs a second
        // key to make the pair 2 and 1.
        if (key == "Tables:0:BigBlind")
            settings["Tables:0:SmallBlind"] = "2";
        // The path is only put together here; creating the folder would break the last assertion.
        var folder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));

        var error = await Assert.ThrowsAsync<StartRefusedException>(() =>
            FeltServer.StartAsync(new FeltServerOptions { DataFolder = folder, Settings = settings, Logging = l => l.ClearProviders() }));

        Assert.Contains(fault, error.Message);
        Assert.False(Directory.Exists(folder)); // nothing written before the settings were found good
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Only_the_standalone_server_listens_to_ctrl_c_and_sigterm_itself(bool embedded)
    {
        // Embedded, the program around the server takes the signals and stops it on its way out.
        var folder = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port. The test builds the app without starting it,
        // since the registered services are enough to check.
        var app = embedded
            ? FeltServerApp.Build([], new FeltServerOptions { DataFolder = folder, Logging = l => l.ClearProviders() })
            : FeltServerApp.Build(["--data", folder, "--urls", "http://127.0.0.1:0"]);
        try
        {
            // The registered IHostLifetime decides who handles the signals; ConsoleLifetime is the
            // .NET host's own handler for them. Types are compared by name, so a rename breaks
            // this test.
            var lifetime = app.Services.GetRequiredService<IHostLifetime>();
            Assert.Equal(embedded ? "EmbeddedLifetime" : "ConsoleLifetime", lifetime.GetType().Name);
        }
        finally
        {
            // Disposal comes first so that files the app holds open are closed before their folder
            // is deleted.
            await app.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string?, string?, string> DataFolders => new()
    {
        { "/home/ann", null, "/home/ann/.local/share/felt/server" },
        { "/home/ann", "/data/xdg", "/data/xdg/felt/server" },
        { "/home/ann", "relative/xdg", "/home/ann/.local/share/felt/server" }, // XDG paths must be absolute
        { "/home/ann", "", "/home/ann/.local/share/felt/server" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_default_data_folder_follows_xdg(string? home, string? xdgDataHome, string expected)
    {
        // The lookup reads this dictionary instead of the process's environment, so the result
        // does not depend on the machine's own HOME.
        var variables = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome };

        Assert.Equal(expected, DataFolder.Default(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public async Task The_embedded_server_listens_on_a_free_loopback_port_and_stops_when_disposed()
    {
        await using var first = await LiveServer.StartAsync(socket: true);
        await using var second = await LiveServer.StartAsync(socket: true);
        var address = first.Host.BaseAddress;

        Assert.Equal("127.0.0.1", address.Host);
        Assert.NotEqual(address.Port, second.Host.BaseAddress.Port);
        Assert.Equal(first.Host.ServerUrl + "/", address.ToString());
        // Stopping early is the point of the test. The second disposal at the end of the scope is
        // harmless: LiveServer finds no host to stop and catches the missing folder as an
        // IOException.
        await first.DisposeAsync();
        using var probe = new HttpClient();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => probe.GetAsync(new Uri(address, Api.AppVersion)));
    }

    [Fact]
    public async Task A_second_server_on_a_folder_in_use_refuses_to_start_and_leaves_the_first_one_s_players_seated()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("finn");
        await user.SitAsync(Api.NoLimit12, 1, 100);

        var error = await Assert.ThrowsAsync<StartRefusedException>(() =>
            FeltServer.StartAsync(new FeltServerOptions { DataFolder = server.DataFolder, Logging = l => l.ClearProviders() }));

        Assert.Contains("in use", error.Message);
        // The first server must still work, not merely run: the stack of 100 is intact, and
        // leaving brings the balance back to 10,000.
        Assert.Equal(100, (await user.StateAsync(Api.NoLimit12)).ActionPlayer.Stack);
        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.LeaveTable, Api.NoLimit12)).StatusCode);
        Assert.Equal(10_000, (await user.InfoAsync()).Balance);
    }
}
