/*
 * Drives a live server through logins, a failed login, an altered token and a restart, then
 * searches the captured log for the password and the token. CapturedLog is handed to the server as
 * a logging provider, and its nested Logger writes messages and scopes into one shared queue. The
 * test reads that queue only after the last request, so the searches cover the whole run.
 */
using System.Collections.Concurrent;
using System.Net;

namespace Felt.Server.Tests;

public sealed class LoggingTests
{
    [Fact]
    public async Task No_password_or_token_reaches_the_log_even_at_trace_level()
    {
        var log = new CapturedLog();
        await using var server = await LiveServer.StartAsync(logging: l => l.AddProvider(log).SetMinimumLevel(LogLevel.Trace));
        const string password = "correct-horse-battery";

        var user = await server.LoginAsync("eli", password);                                      // account created
        await server.LoginAsync("eli", password);                                                 // plain login
        // The wrong password is the real one plus a character, so the search for the real one also
        // finds this attempt if it is logged.
        await server.PostFormAsync(Api.Token, [("grant_type", "password"), ("username", "eli"), ("password", password + "!")]);
        var token = user.Authorization["Bearer ".Length..];
        await user.GetAsync(Api.AppVersion, headers: ("Version", user.Authorization));            // the token in the Version header
        await user.SitAsync(Api.NoLimit12, 1, 100);
        await user.PostAsync(Api.ErrorReport, fields: ("log", "{\"logs\":[{\"Message\":\"boom\"}]}"));
        await new UserClient(server, "eli", "Bearer " + token + "x").GetAsync(Api.UserInfo);     // a near miss
        await server.RestartAsync();
        Assert.Equal(HttpStatusCode.OK, (await user.GetAsync(Api.UserInfo)).StatusCode);

        var lines = log.Lines.ToArray();
        // Without this check an empty capture would pass both searches below.
        Assert.Contains(lines, l => l.Contains("eli"));  // the capture works: names are logged
        Assert.DoesNotContain(lines, l => l.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
    }

    private sealed class CapturedLog : ILoggerProvider
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

        public void Dispose()
        {
        }

        private sealed class Logger(CapturedLog log, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull
            {
                // Scope state is recorded as well, since a value can reach a log through a scope
                // without being in a message.
                log.Lines.Enqueue(category + " scope " + Describe(state));
                return null;
            }

            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                log.Lines.Enqueue($"{category} {formatter(state, exception)} {Describe(state)} {exception}");

            /// <summary>
            /// Structured state is spelled out pair by pair, so a pair Name and eli becomes
            /// "Name=eli" even where the formatted message omits it; null becomes an empty string.
            /// </summary>
            private static string Describe(object? state) =>
                state is IEnumerable<KeyValuePair<string, object?>> pairs
                    ? string.Join(" ", pairs.Select(p => $"{p.Key}={p.Value}"))
                    : state?.ToString() ?? "";
        }
    }
}
