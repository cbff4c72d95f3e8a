using System.Diagnostics;
using System.Net;
using Assets.Scripts;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Table;
using Felt.Models;

namespace Felt.LoadGen;

/// <summary>
/// One player's client: it logs in, maybe sits down, then polls on the lobby's and the table
/// screen's schedule (table list every 2 s, profile and own tables every 1.5 s, one table's
/// state every 1.7 s, its chat every 2 s) until the deadline.
/// </summary>
internal sealed class SimulatedClient(HttpClient http, int number)
{
    private const string Password = "load-pass";

    public string Name { get; } = "load" + number;

    /// <summary>The connection pool of the server this client speaks to.</summary>
    public HttpClient Http => http;

    public string Authorization { get; private set; } = "";

    public string TableId { get; set; } = "";

    /// <summary>Logs in, unless <paramref name="known"/> is a token the server still takes.</summary>
    public async Task LoginAsync(string? known, CancellationToken cancel)
    {
        if (known is not null)
        {
            Authorization = known;
            using var check = await http.SendAsync(Request(HttpMethod.Get, "API/v1/user/get"), cancel);
            if (check.StatusCode == HttpStatusCode.OK)
                return;
        }
        using var form = new FormUrlEncodedContent([
            KeyValuePair.Create("grant_type", "password"),
            KeyValuePair.Create("username", Name),
            KeyValuePair.Create("password", Password)]);
        using var answer = await http.PostAsync("api/v1/oauth/token", form, cancel);
        if (answer.StatusCode != HttpStatusCode.OK)
            throw new InvalidOperationException($"{Name} could not log in: {(int)answer.StatusCode}");
        var auth = AuthAnswer.CreateFromJSON(await answer.Content.ReadAsStringAsync(cancel));
        Authorization = auth.token_type + " " + auth.access_token;
    }

    /// <summary>Reserve, read the limits, join with the smallest buy-in: the buy-in dialog's path.</summary>
    public async Task<bool> SitAsync(string tableId, int seat, CancellationToken cancel)
    {
        TableId = tableId;
        using var reserve = await http.SendAsync(Request(HttpMethod.Post, "API/v1/table/reserveSeat/" + seat, EmptyForm()), cancel);
        if (!reserve.IsSuccessStatusCode)
            return false;
        using var entry = await http.SendAsync(Request(HttpMethod.Get, "API/v1/table/getTableEntryModel"), cancel);
        var limits = TableEntryModel.CreateFromJSON(await entry.Content.ReadAsStringAsync(cancel));
        using var join = await http.SendAsync(Request(HttpMethod.Post, "API/v1/table/joinTable", new FormUrlEncodedContent([
            KeyValuePair.Create("Stack", limits.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            KeyValuePair.Create("SeatNumber", seat.ToString(System.Globalization.CultureInfo.InvariantCulture))])), cancel);
        Seated = join.IsSuccessStatusCode;
        return Seated;
    }

    public Task PollAsync(Traffic traffic, long endTimestamp, bool chatty, Random random)
    {
        var streams = new List<Task>
        {
            Every(2.0, () => traffic.Fire(http, traffic.TableList, () => Request(HttpMethod.Get, "api/v1/table/getCashGameTables"))),
            Every(1.5, () =>
            {
                traffic.Fire(http, traffic.UserInfo, () => Request(HttpMethod.Get, "API/v1/user/get"));
                traffic.Fire(http, traffic.UserTables, () => Request(HttpMethod.Get, "API/v1/table/getUserTables"));
            }),
            Every(1.7, () =>
            {
                // A seated client reads the answer as the table screen does, and plays its turn.
                if (Seated)
                    traffic.Fire(http, traffic.TableState, () => Request(HttpMethod.Get, "API/v1/table/getTableState"), body => PlayTurn(traffic, body, random));
                else
                    traffic.Fire(http, traffic.TableState, () => Request(HttpMethod.Get, "API/v1/table/getTableState"));
            }),
            Every(2.0, () => traffic.Fire(http, traffic.Chat, () => Request(HttpMethod.Get, "API/v1/table/getChat"))),
        };
        if (chatty)
            streams.Add(Every(20.0, () => traffic.Fire(http, traffic.PostMessage, () => Request(HttpMethod.Post, "API/v1/table/postMessage",
                new FormUrlEncodedContent([KeyValuePair.Create("Text", $"<color=#707070>{DateTime.Now:HH:mm}</color> <b>{Name}:</b> gl all")])))));
        return Task.WhenAll(streams);

        // Each stream keeps its own period from a random first tick, without drift and without
        // waiting for answers, like the client's frame-tick countdowns.
        async Task Every(double periodSeconds, Action tick)
        {
            var period = (long)(periodSeconds * Stopwatch.Frequency);
            var start = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * period);
            for (long due = start; due < endTimestamp; due += period)
            {
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero)
                    await Task.Delay(wait);
                tick();
            }
        }
    }

    /// <summary>Seen hands, by their round ids: hands were being played while the load ran.</summary>
    public HashSet<string> Rounds { get; } = [];

    public bool Seated { get; private set; }

    private string _lastTurn = "";

    /// <summary>
    /// On its turn a seated client checks, or calls, and now and then folds, once per turn: the
    /// same turn seen again in a later answer is not played twice.
    /// </summary>
    private void PlayTurn(Traffic traffic, string body, Random random)
    {
        Table table;
        try
        {
            table = Table.CreateFromJSON(body);
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }
        lock (Rounds)
        {
            if (table.RoundId.Length > 0)
                Rounds.Add(table.RoundId);
            var turn = table.RoundId + "/" + table.GameActionHistory.Length;
            if (!table.IsMyTurn || turn == _lastTurn)
                return;
            _lastTurn = turn;
        }
        var offered = table.AvailableActions.Select(a => a.Type).ToHashSet();
        var move = offered.Contains(ActionType.ReturnCard) ? "discard?index=0"
            : random.Next(10) == 0 && offered.Contains(ActionType.Fold) ? "fold"
            : offered.Contains(ActionType.Check) ? "check"
            : offered.Contains(ActionType.Call) ? "call"
            : "fold";
        traffic.Fire(http, traffic.Moves, () => Request(HttpMethod.Post, "api/v1/game/" + move, EmptyForm()));
    }

    public HttpRequestMessage Request(HttpMethod method, string path, HttpContent? content = null)
    {
        var request = new HttpRequestMessage(method, path) { Content = content };
        request.Headers.TryAddWithoutValidation("Authorization", Authorization);
        if (TableId.Length > 0)
            request.Headers.TryAddWithoutValidation("TableId", TableId);
        return request;
    }

    private static FormUrlEncodedContent EmptyForm() => new([KeyValuePair.Create("", "")]);
}
