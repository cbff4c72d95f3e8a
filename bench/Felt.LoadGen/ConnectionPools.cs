namespace Felt.LoadGen;

/// <summary>
/// The clients' connections. Each small group of clients has a pool of its own holding about
/// one connection per client, as so many separate programs would: one pool for thousands of
/// clients puts every request through one lock and one queue for a free connection, and the
/// load generator ends up measuring its own waiting instead of the server.
/// </summary>
internal sealed class ConnectionPools : IDisposable
{
    public const int ClientsPerPool = 8;

    private readonly IReadOnlyList<Uri> _addresses;
    private readonly HttpClient[] _pools;

    public ConnectionPools(IReadOnlyList<Uri> addresses, int clients)
    {
        _addresses = addresses;
        var perAddress = (clients + addresses.Count - 1) / addresses.Count;
        var poolsPerAddress = Math.Max(1, (perAddress + ClientsPerPool - 1) / ClientsPerPool);
        _pools = [.. Enumerable.Range(0, addresses.Count * poolsPerAddress).Select(p => new HttpClient(new SocketsHttpHandler
        {
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            MaxConnectionsPerServer = ClientsPerPool,
        })
        { BaseAddress = addresses[p % addresses.Count], Timeout = TimeSpan.FromSeconds(30) })];
    }

    /// <summary>Client n speaks to address n mod the number of addresses, in its group's pool there.</summary>
    public HttpClient For(int client)
    {
        var address = client % _addresses.Count;
        var group = client / _addresses.Count / ClientsPerPool;
        return _pools[group * _addresses.Count + address];
    }

    public void Dispose()
    {
        foreach (var pool in _pools)
            pool.Dispose();
    }
}
