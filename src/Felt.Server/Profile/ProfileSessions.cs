using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Felt.Server.Accounts;
using Felt.Server.Hosting;

namespace Felt.Server.Profile;

/// <summary>
/// The profile site's browser sessions: a random 256-bit id in an HttpOnly cookie, kept in
/// memory with a sliding expiry. A restart ends them, which costs the player one more login in
/// the browser and keeps no web session in the database.
/// </summary>
internal sealed class ProfileSessions(ServerClock clock)
{
    public const string CookieName = "felt_site";
    private const int MaxSessions = 10_000;
    private static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly ConcurrentDictionary<string, Session> _sessions = new(StringComparer.Ordinal);

    public string Open(UserRef user)
    {
        if (_sessions.Count >= MaxSessions)
            Sweep();
        var id = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        _sessions[id] = new Session(user, clock.Now + Lifetime);
        return id;
    }

    public UserRef? Find(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64 || !_sessions.TryGetValue(id, out var session))
            return null;
        var now = clock.Now;
        if (session.ExpiresAt <= now)
        {
            _sessions.TryRemove(id, out _);
            return null;
        }
        _sessions[id] = session with { ExpiresAt = now + Lifetime };
        return session.User;
    }

    public void Close(string? id)
    {
        if (!string.IsNullOrEmpty(id))
            _sessions.TryRemove(id, out _);
    }

    /// <summary>Drops expired sessions, and if the store is still full, the oldest half.</summary>
    private void Sweep()
    {
        var now = clock.Now;
        foreach (var (id, session) in _sessions)
            if (session.ExpiresAt <= now)
                _sessions.TryRemove(id, out _);
        if (_sessions.Count < MaxSessions)
            return;
        foreach (var (id, _) in _sessions.OrderBy(s => s.Value.ExpiresAt).Take(MaxSessions / 2))
            _sessions.TryRemove(id, out _);
    }

    private sealed record Session(UserRef User, DateTimeOffset ExpiresAt);

    public static CookieOptions CookieFor(HttpContext context) => new()
    {
        HttpOnly = true,
        SameSite = SameSiteMode.Strict,
        Secure = context.Request.IsHttps,
        // Only the site's JSON reads it; the pages and their files never carry it.
        Path = ProfileEndpoints.ApiPath,
        IsEssential = true,
    };
}
