using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Claims;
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

    public UserRef? Validate(string token) => Find(token)?.User;

    /// <summary>A live token's user and the principal its requests carry; a known token is checked without allocating.</summary>
    public CachedToken? Find(ReadOnlySpan<char> token)
    {
        if (token.Length is 0 or > MaxTokenLength)
            return null;
        Span<byte> text = stackalloc byte[MaxTokenLength * 3];
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(text[..Encoding.UTF8.GetBytes(token, text)], hash);
        Span<char> key = stackalloc char[SHA256.HashSizeInBytes * 2];
        Convert.TryToHexString(hash, key, out _);
        if (!_known.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var cached))
        {
            var row = store.Find(hash.ToArray());
            if (row is null)
                return null;
            cached = new CachedToken(new UserRef(Guid.Parse(row.UserId), row.Name), row.ExpiresAt);
            Remember(new string(key), cached);
        }
        if (cached.ExpiresAt > clock.NowMilliseconds)
            return cached;
        _known.TryRemove(new string(key), out _);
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
}

/// <summary>A known token's user and expiry, and the principal its requests carry.</summary>
internal sealed class CachedToken(UserRef user, long expiresAt)
{
    private ClaimsPrincipal? _principal;

    public UserRef User { get; } = user;

    public long ExpiresAt { get; } = expiresAt;

    /// <summary>
    /// The user's principal, made on first use. Nothing downstream changes a principal, so one
    /// serves every request of the token.
    /// </summary>
    public ClaimsPrincipal Principal => _principal ??= User.ToPrincipal(BearerGate.SchemeName);
}
