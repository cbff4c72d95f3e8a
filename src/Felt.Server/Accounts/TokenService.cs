using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Felt.Server.Hosting;
using Felt.Server.Storage;

namespace Felt.Server.Accounts;

internal sealed record IssuedToken(string AccessToken, int ExpiresInSeconds);

/// <summary>
/// Bearer tokens: 256 random bits, handed out once, stored only as their SHA-256 with an
/// expiry, so they outlive a restart. Every request checks one, so known tokens are kept in
/// memory after their first lookup; an unknown text is never cached.
/// </summary>
internal sealed class TokenService(TokenStore store, ServerClock clock, ServerSettings settings)
{
    private const int MaxTokenLength = 128;
    private const int MaxCached = 100_000;

    private readonly ConcurrentDictionary<string, CachedToken> _known = new(StringComparer.Ordinal);

    public IssuedToken Issue(Guid userId, string name)
    {
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var hash = Hash(token);
        var lifetime = settings.Accounts.TokenLifetimeSeconds;
        var now = clock.NowMilliseconds;
        var expiresAt = now + lifetime * 1000L;
        store.Add(hash, userId, now, expiresAt);
        Remember(Convert.ToHexString(hash), new CachedToken(new UserRef(userId, name), expiresAt));
        return new IssuedToken(token, lifetime);
    }

    public UserRef? Validate(string token)
    {
        if (token.Length is 0 or > MaxTokenLength)
            return null;
        var hash = Hash(token);
        var key = Convert.ToHexString(hash);
        if (!_known.TryGetValue(key, out var cached))
        {
            var row = store.Find(hash);
            if (row is null)
                return null;
            cached = new CachedToken(new UserRef(Guid.Parse(row.UserId), row.Name), row.ExpiresAt);
            Remember(key, cached);
        }
        if (cached.ExpiresAt > clock.NowMilliseconds)
            return cached.User;
        _known.TryRemove(key, out _);
        return null;
    }

    public void RemoveExpired()
    {
        store.RemoveExpired(clock.NowMilliseconds);
        var now = clock.NowMilliseconds;
        foreach (var (key, value) in _known)
            if (value.ExpiresAt <= now)
                _known.TryRemove(key, out _);
    }

    private void Remember(string key, CachedToken token)
    {
        // A crude bound: the store stays the truth, so forgetting only costs lookups.
        if (_known.Count >= MaxCached)
            _known.Clear();
        _known[key] = token;
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private sealed record CachedToken(UserRef User, long ExpiresAt);
}
