using System.Text.Json;
using Felt.Models;
using Felt.Server.Accounts;

namespace Felt.Server.Chat;

/// <summary>
/// One table's recent chat, in memory: the last <see cref="Kept"/> messages, oldest first. The
/// answer is serialized once per change, since every open chat polls it every two seconds.
/// </summary>
internal sealed class ChatRoom(string tableId) : IChatRoom
{
    public const int Kept = 50;

    private readonly Lock _gate = new();
    private readonly Queue<RessivedMessage> _messages = new(Kept);
    private byte[] _answer = "[]"u8.ToArray();

    public byte[] Answer => Volatile.Read(ref _answer);

    public ValueTask<byte[]> ReadAsync() => ValueTask.FromResult(Answer);

    public ValueTask PostAsync(UserRef author, string text, DateTimeOffset at)
    {
        Post(author, text, at);
        return ValueTask.CompletedTask;
    }

    public void Post(UserRef author, string text, DateTimeOffset at)
    {
        var message = new RessivedMessage
        {
            Id = Guid.NewGuid().ToString(),
            Text = text,
            Date = at.UtcDateTime,
            TableId = tableId,
            UserId = author.Id.ToString(),
            NickName = author.Name,
        };
        lock (_gate)
        {
            if (_messages.Count == Kept)
                _messages.Dequeue();
            _messages.Enqueue(message);
            Volatile.Write(ref _answer, JsonSerializer.SerializeToUtf8Bytes(_messages.ToArray(), FeltJsonContext.Default.RessivedMessageArray));
        }
    }
}
