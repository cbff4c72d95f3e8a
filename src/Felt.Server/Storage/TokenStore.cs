using Dapper;

namespace Felt.Server.Storage;

internal sealed record TokenRow(string UserId, string Name, long ExpiresAt);

/// <summary>
/// Tokens by the SHA-256 of their text: a copy of the file lets nobody log in. Its writes are the
/// database's writing transactions, which take their turn among the server's other writers.
/// </summary>
internal sealed class TokenStore(Database database)
{
    public void Add(byte[] hash, Guid userId, long issuedAt, long expiresAt) =>
        database.InTransaction((connection, transaction) => connection.Execute(
            "INSERT INTO tokens (hash, user_id, issued_at, expires_at) VALUES (@hash, @userId, @issuedAt, @expiresAt)",
            new { hash, userId = userId.ToString(), issuedAt, expiresAt }, transaction));

    public TokenRow? Find(byte[] hash)
    {
        using var connection = database.Open();
        return connection.QuerySingleOrDefault<TokenRow>(
            "SELECT t.user_id AS UserId, u.name AS Name, t.expires_at AS ExpiresAt FROM tokens t JOIN users u ON u.id = t.user_id WHERE t.hash = @hash",
            new { hash });
    }

    public int RemoveExpired(long now) =>
        database.InTransaction((connection, transaction) =>
            connection.Execute("DELETE FROM tokens WHERE expires_at <= @now", new { now }, transaction));
}
