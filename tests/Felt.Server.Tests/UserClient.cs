using System.Net;
using System.Text.Json.Serialization.Metadata;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Models;

namespace Felt.Server.Tests;

/// <summary>One logged-in user, sending what the client sends: its token, the table's id, empty forms.</summary>
internal sealed class UserClient(LiveServer server, string name, string authorization)
{
    public string Name { get; } = name;

    public string Authorization { get; } = authorization;

    public Task<HttpResponseMessage> GetAsync(string path, string? tableId = null, params (string Name, string Value)[] headers)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        AddHeaders(request, tableId, headers);
        return server.Http.SendAsync(request);
    }

    /// <summary>A POST; without fields it carries the client's empty form, one field with an empty name and value.</summary>
    public Task<HttpResponseMessage> PostAsync(string path, string? tableId = null, params (string Name, string Value)[] fields)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent((fields.Length == 0 ? [("", "")] : fields).Select(f => KeyValuePair.Create(f.Name, f.Value))),
        };
        AddHeaders(request, tableId, []);
        return server.Http.SendAsync(request);
    }

    public async Task<T> ReadAsync<T>(string path, JsonTypeInfo<T> type, string? tableId = null) where T : class
    {
        var answer = await GetAsync(path, tableId);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return FeltJson.Read(await answer.Content.ReadAsStringAsync(), type);
    }

    public Task<Table> StateAsync(string tableId) => ReadAsync(Api.TableState, FeltJsonContext.Default.Table, tableId);

    public Task<UserInfo> InfoAsync() => ReadAsync(Api.UserInfo, FeltJsonContext.Default.UserInfo);

    public async Task<TableAnswerModel[]> UserTablesAsync() =>
        JsonHelper.getJsonArray<TableAnswerModel>(await (await GetAsync(Api.UserTables)).Content.ReadAsStringAsync());

    /// <summary>Reserve, then join with <paramref name="stack"/>, as the buy-in dialog does; both must succeed.</summary>
    public async Task SitAsync(string tableId, int seat, int stack)
    {
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(Api.ReserveSeat + seat, tableId)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await JoinAsync(tableId, stack.ToString(), seat.ToString())).StatusCode);
    }

    /// <summary>
    /// Sits at the first seat the table shows free. Robots sit down at tables between hands, so a
    /// seat seen free may be taken by the reservation: then look again. The seat taken.
    /// </summary>
    public async Task<int> SitAtFreeSeatAsync(string tableId, int stack)
    {
        for (var attempt = 1; ; attempt++)
        {
            var state = await StateAsync(tableId);
            var seat = state.Seats.Where(s => !s.IsReserved).Select(s => s.Number).First(n => state.Players.All(p => p.SeatNumber != n));
            var reserved = await PostAsync(Api.ReserveSeat + seat, tableId);
            if (reserved.StatusCode == HttpStatusCode.Conflict && attempt < 5)
                continue;
            Assert.Equal(HttpStatusCode.OK, reserved.StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await JoinAsync(tableId, stack.ToString(), seat.ToString())).StatusCode);
            return seat;
        }
    }

    public Task<HttpResponseMessage> JoinAsync(string tableId, string stack, string seat) =>
        PostAsync(Api.JoinTable, tableId, ("Stack", stack), ("SeatNumber", seat));

    private void AddHeaders(HttpRequestMessage request, string? tableId, (string Name, string Value)[] headers)
    {
        request.Headers.TryAddWithoutValidation("Authorization", Authorization);
        if (tableId is not null)
            request.Headers.TryAddWithoutValidation("TableId", tableId);
        foreach (var (header, value) in headers)
            request.Headers.TryAddWithoutValidation(header, value);
    }
}
