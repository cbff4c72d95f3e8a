using Microsoft.Extensions.Configuration;

namespace Felt.Client.Session;

/// <summary>
/// Installation settings: appsettings.json beside the program, then FELT__* environment
/// variables, then --Name=value on the command line. Empty server addresses mean "start the
/// embedded server and use it".
/// </summary>
public sealed record ClientSettings
{
    public string ServerUrl { get; init; } = "";
    public string AlternateServerUrl { get; init; } = "http://127.0.0.1:5080";
    public string ProfileUrl { get; init; } = "";
    public string Font { get; init; } = "";
    public bool LogToConsole { get; init; }
    public bool DeveloperAids { get; init; } = true;

    /// <summary>Developer start: log in as this user at once, then open this table and take this seat.</summary>
    public string DevUser { get; init; } = "";
    public string DevPassword { get; init; } = "";
    public string DevTable { get; init; } = "";
    public int DevSeat { get; init; } = -1;

    /// <summary>With --screenshot: wait for this moment of the table ("turn", "bets", "winner", "dialog").</summary>
    public string DevShotWhen { get; init; } = "";

    /// <summary>Developer start: "ru" (or "Russian") switches to Russian once the lobby opens (the login screen always starts in English).</summary>
    public string DevLanguage { get; init; } = "";

    /// <summary>A developer's way of playing the seat ("allin", "sitout"), or "latency" to time the lobby's details and the options panel.</summary>
    public string DevPlay { get; init; } = "";

    /// <summary>The buy-in the developer start takes: "min", "mid" (halfway) or "max".</summary>
    public string DevBuyIn { get; init; } = "min";

    public static ClientSettings Load(string[] args, string? baseFolder = null)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(baseFolder ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("FELT__")
            .AddCommandLine(args.Where(a => a.StartsWith("--", StringComparison.Ordinal) && a.Contains('=')).ToArray())
            .Build();
        return From(configuration);
    }

    public static ClientSettings From(IConfiguration configuration)
    {
        var defaults = new ClientSettings();
        return new ClientSettings
        {
            ServerUrl = configuration[nameof(ServerUrl)] ?? defaults.ServerUrl,
            AlternateServerUrl = configuration[nameof(AlternateServerUrl)] ?? defaults.AlternateServerUrl,
            ProfileUrl = configuration[nameof(ProfileUrl)] ?? defaults.ProfileUrl,
            Font = configuration[nameof(Font)] ?? defaults.Font,
            LogToConsole = configuration.GetValue(nameof(LogToConsole), defaults.LogToConsole),
            DeveloperAids = configuration.GetValue(nameof(DeveloperAids), defaults.DeveloperAids),
            DevUser = configuration[nameof(DevUser)] ?? defaults.DevUser,
            DevPassword = configuration[nameof(DevPassword)] ?? defaults.DevPassword,
            DevTable = configuration[nameof(DevTable)] ?? defaults.DevTable,
            DevSeat = configuration.GetValue(nameof(DevSeat), defaults.DevSeat),
            DevShotWhen = configuration[nameof(DevShotWhen)] ?? defaults.DevShotWhen,
            DevPlay = configuration[nameof(DevPlay)] ?? defaults.DevPlay,
            DevLanguage = configuration[nameof(DevLanguage)] ?? defaults.DevLanguage,
            DevBuyIn = configuration[nameof(DevBuyIn)] ?? defaults.DevBuyIn,
        };
    }
}
