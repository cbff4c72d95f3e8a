using Microsoft.AspNetCore.Identity;

namespace Felt.Server.Hosting;

/// <summary>
/// Builds the server the same way for `dotnet run` and for embedding. Settings come, lowest
/// first, from felt-server.json beside the binary, FELT_SERVER_* variables, the command line
/// (--urls, --data DIR, --Section:Key=value) and an embedder's overrides. No appsettings.json
/// is read: embedded in the client, that file is the client's.
/// </summary>
public static class FeltServerApp
{
    public const string SettingsFile = "felt-server.json";
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplication Build(string[] args, FeltServerOptions? embedding = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var configuration = builder.Configuration;
        configuration.Sources.Clear();
        configuration.AddJsonFile(Path.Combine(AppContext.BaseDirectory, SettingsFile), optional: true, reloadOnChange: false);
        configuration.AddEnvironmentVariables("FELT_SERVER_");
        configuration.AddCommandLine(args, new Dictionary<string, string> { ["--data"] = "Server:DataFolder" });
        if (embedding?.Settings is { } overrides)
            configuration.AddInMemoryCollection(overrides);

        var settings = configuration.Get<ServerSettings>() ?? new ServerSettings();
        SettingsCheck.ThrowIfInvalid(settings);
        settings.Robots.BotsTurnCall ??= embedding is not null;
        settings.Server.DataFolder = DataFolder.Resolve(embedding?.DataFolder ?? settings.Server.DataFolder);

        builder.WebHost.UseUrls(embedding?.Url ?? configuration["Urls"] ?? DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The largest legitimate body is an error report of 64 KB, percent-encoded.
            kestrel.Limits.MaxRequestBodySize = 256 * 1024;
        });
        embedding?.WebHost?.Invoke(builder.WebHost);
        embedding?.Logging?.Invoke(builder.Logging);
        // Embedded, the process's signals belong to the program around the server: it stops the
        // server when it quits. The console lifetime would take Ctrl+C and SIGTERM for itself.
        if (embedding is not null)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var folderLock = DataFolderLock.Take(settings.Server.DataFolder);
        try
        {
            // Made by a factory, so the container releases it when the server is disposed.
            builder.Services.AddSingleton(_ => folderLock);
            builder.Services.AddFeltServer(settings, new ServerClock(embedding?.Time ?? TimeProvider.System));
            if (settings.Cluster.Enabled)
                Felt.Server.Cluster.ClusterHosting.Add(builder, settings);
            if (embedding?.PasswordHashIterations is { } iterations)
                builder.Services.Configure<PasswordHasherOptions>(hashing => hashing.IterationCount = iterations);
            var app = builder.Build();
            app.Services.GetRequiredService<DataFolderLock>();
            try
            {
                StorageStartup.Run(app.Services);
            }
            catch (Exception e) when (Api.StorageFailureHandler.IsStorageFailure(e))
            {
                // A full disk or a file the server may not write is the operator's to mend, not a crash.
                throw new StartRefusedException($"The database in {settings.Server.DataFolder} cannot be used: {e.Message}", e);
            }
            app.UseFelt();
            app.MapFeltApi();
            return app;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }
}

/// <summary>A host lifetime that listens to no signal: the embedding program starts and stops the server.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
