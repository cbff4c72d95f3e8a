using System.Diagnostics;
using Felt.Client.Art;
using Felt.Client.Art.Sound;
using Felt.Client.DevTools;
using Felt.Client.Platform;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Raylib;
using Felt.Server.Hosting;

namespace Felt;

/// <summary>
/// The ordinary run: settings, the debug log file, the platform ports, the embedded game server
/// when no server is configured (started beside the window, which opens on the login screen at
/// once and waits there for the address), and the window until the player quits.
/// </summary>
public static class ProgramStart
{
    /// <summary>How long quitting waits for the embedded server to stop.</summary>
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    public static int Run(string[] args, AppLog log, Task<ArtLibrary> art, Task<TableSounds> sounds)
    {
        var settings = ClientSettings.Load(args);
        StaticInfo.Settings = settings;
        StaticInfo.Reset();
        DebugLog.Log = log;
        var paths = ClientPaths.FromEnvironment();
        Task<FeltServerHost>? server = null;
        var embedded = settings.ServerUrl.Length == 0;

        using var logFile = DebugLogFile.OpenInBackground(log, paths.DebugLogFile, settings.LogToConsole);
        // Taken before anything starts, so that an early signal too quits the way Exit does.
        using var signals = new QuitSignals();

        var version = typeof(ProgramStart).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var services = new HostServices
        {
            Log = log,
            Http = new HttpClientTransport(),
            Preferences = new JsonFilePreferences(paths.PreferencesFile, log),
            // The key ring is opened when a password is first read or stored, not on the way to the first frame.
            Credentials = new LazyCredentialStore(() => new ProtectedCredentialStore(paths.CredentialsFile, paths.KeyRingFolder, log)),
            UrlOpener = new SystemUrlOpener(log),
        };
        var options = new WindowOptions
        {
            Title = "Felt",
            Log = log,
            Version = version,
            FontPath = settings.Font.Length > 0 ? settings.Font : null,
            ScreenshotWhen = settings.DeveloperAids ? ScreenshotMoments.For(settings.DevShotWhen) : null,
        }.WithArguments(args);
        try
        {
            return RaylibWindow.Run(options, services, host =>
            {
                // The embedded server starts once the window is open, on the thread pool; nothing
                // here waits for it. Started while the window opens, its busy start-up made the
                // window system's connection to the display fail now and then (and raylib then
                // crashes).
                if (embedded)
                    server = StartEmbedded(paths);
                var quit = new Node("Quit on signal");
                quit.AddBehaviour<QuitOnSignal>().Signals = signals;
                host.AddRoot(quit);
                host.KeepAcrossScreens(quit);
                ClientStartup.Open(host, art.GetAwaiter().GetResult(), sounds.GetAwaiter().GetResult());
            });
        }
        finally
        {
            Stop(server, log);
        }
    }

    private static Task<FeltServerHost> StartEmbedded(ClientPaths paths)
    {
        var server = Task.Run(() => FeltServer.StartAsync(new FeltServerOptions { DataFolder = paths.ServerDataFolder }));
        ServerAddress.AwaitEmbedded(server.ContinueWith(static started => started.GetAwaiter().GetResult().ServerUrl,
            TaskScheduler.Default));
        return server;
    }

    private static void Stop(Task<FeltServerHost>? server, AppLog log)
    {
        if (server is null)
            return;
        try
        {
            // The window is closed: waiting here holds up nothing but the process's exit.
            var watch = Stopwatch.StartNew();
            if (server.Wait(StopTimeout) && server.IsCompletedSuccessfully
                && server.GetAwaiter().GetResult().DisposeAsync().AsTask().Wait(StopTimeout))
                log.Message($"The embedded game server stopped in {watch.ElapsedMilliseconds} ms");
            else if (server.IsCompletedSuccessfully)
                log.Warning($"The embedded game server had not stopped after {watch.ElapsedMilliseconds} ms; its next start returns what it left on the tables");
        }
        catch (AggregateException exception)
        {
            log.Warning("The embedded server did not stop cleanly: " + exception.GetBaseException().Message);
        }
    }
}

/// <summary>A credential store made on first use.</summary>
internal sealed class LazyCredentialStore(Func<ICredentialStore> create) : ICredentialStore
{
    private readonly Lazy<ICredentialStore> _store = new(create);

    public string? Get(string key) => _store.Value.Get(key);

    public void Set(string key, string value) => _store.Value.Set(key, value);

    public void Delete(string key) => _store.Value.Delete(key);
}
