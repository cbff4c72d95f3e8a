using Felt.Server.Accounts;
using Felt.Server.Chat;
using Felt.Server.Hosting;
using Felt.Server.Tournaments;
using Orleans.Concurrency;

namespace Felt.Server.Cluster;

/// <summary>A table's chat room as a grain keyed by the table's id: one room for the players of every silo.</summary>
internal interface IChatGrain : IGrainWithStringKey
{
    [AlwaysInterleave]
    Task<byte[]> Read();

    Task Post(Guid authorId, string authorName, string text, DateTimeOffset at);
}

/// <summary>The same <see cref="ChatRoom"/> as in a single server, kept by one activation; like it, in memory only.</summary>
internal sealed class ChatGrain : Grain, IChatGrain
{
    private ChatRoom _room = null!;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        _room = new ChatRoom(this.GetPrimaryKeyString());
        return Task.CompletedTask;
    }

    public Task<byte[]> Read() => Task.FromResult(_room.Answer);

    public Task Post(Guid authorId, string authorName, string text, DateTimeOffset at)
    {
        _room.Post(new UserRef(authorId, authorName), text, at);
        return Task.CompletedTask;
    }
}

/// <summary>The chat rooms of a cluster: a cash table's always, a tournament table's while its tournament holds the table.</summary>
internal sealed class ClusterChat(IGrainFactory grains, ServerSettings settings, ITournamentDesk tournaments) : IChatRooms
{
    private readonly HashSet<string> _cash = settings.Tables.Select(t => t.Id).ToHashSet(StringComparer.Ordinal);

    public async ValueTask<IChatRoom?> FindAsync(string tableId)
    {
        var known = _cash.Contains(tableId)
            || (TournamentTableId.IsOne(tableId) && await tournaments.HasTable(tableId).ConfigureAwait(false));
        return known ? new Room(grains.GetGrain<IChatGrain>(tableId)) : null;
    }

    private sealed class Room(IChatGrain grain) : IChatRoom
    {
        public async ValueTask<byte[]> ReadAsync() => await grain.Read().ConfigureAwait(false);

        public async ValueTask PostAsync(UserRef author, string text, DateTimeOffset at) =>
            await grain.Post(author.Id, author.Name, text, at).ConfigureAwait(false);
    }
}
