using System.Collections;
using System.Net;
using System.Text;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Session;

/// <summary>
/// The request pattern a controller embeds: send a GET or a POST with the controller's headers,
/// wait for the answer in a task of the controller, keep the answer (or the error text) in
/// <see cref="results"/> and call the completion, in one step. A failure is never thrown: the
/// completion runs with the error text. The token and secret fields never reach the log.
/// </summary>
public sealed class ServerRequest(Behaviour owner, RequestProfile profile)
{
    /// <summary>A form with nothing of its own to send: one field, empty name and value.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> EmptyForm = [new("", "")];

    public string results = "";

    /// <summary>Set by a failed request of a controller whose profile flags failures.</summary>
    internal bool _error;

    public string Results => results;

    public RequestProfile Profile { get; } = profile;

    /// <summary>The server id sent as "TableId".</summary>
    public Func<string> TableId { get; set; } = static () => "";

    /// <summary>The id sent as "TournamentId".</summary>
    public Func<string> TournamentId { get; set; } = static () => "";

    /// <summary>Whether the controller's screen is shown, for profiles that wait only then.</summary>
    public Func<bool> IsShown { get; set; } = static () => true;

    /// <summary>Shown on failure and hidden on success, for table screens.</summary>
    public Action<bool>? ShowBusy { get; set; }

    /// <summary>The wait task of the last GET, for controllers that watch or stop it.</summary>
    public TaskHandle? GetTask { get; private set; }

    public TaskHandle? PostTask { get; private set; }

    public RequestHandle GET(string url, Action completion) => GET(url, completion, null);

    /// <summary>
    /// A GET of a periodic poll: sent only when the poll's gate lets it (fewer than two out, no
    /// pause asked by the server), and given up after a few seconds; null when it was not sent.
    /// </summary>
    public RequestHandle? Poll(PollGate gate, string url, Action completion)
    {
        if (!gate.CanSend(owner.Host))
            return null;
        var request = GET(url, completion, PollGate.Timeout);
        gate.Track(request);
        return request;
    }

    private RequestHandle GET(string url, Action completion, TimeSpan? timeout)
    {
        if (Profile.LogSendGet)
            DebugLog.Write("SEND GET");
        var request = Send(new HttpRequestSpec("GET", url, Headers(Profile.GetHeaders)) { Timeout = timeout });
        GetTask = Wait(request, completion, "SEND GET");
        return request;
    }

    public RequestHandle POST(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action completion,
        TimeSpan? timeout = null)
    {
        DebugLog.Write("SEND POST");
        if (Profile.LogFields)
        {
            foreach (var (name, value) in fields)
            {
                if (!Profile.SecretFields.Contains(name))
                    DebugLog.Write(name + " : " + value);
            }

            if (Profile.LogTableIdAfterFields)
                DebugLog.Write("TableId : " + TableId());
        }

        var request = Send(new HttpRequestSpec("POST", url, Headers(Profile.PostHeaders), Form(fields),
            "application/x-www-form-urlencoded") { Timeout = timeout });
        PostTask = Wait(request, completion, "SEND POST");
        return request;
    }

    /// <summary>Every answer is heeded, whether or not its completion still runs: a pause asked for, a session ended.</summary>
    private RequestHandle Send(HttpRequestSpec outgoing)
    {
        var host = owner.Host;
        var request = host.Send(outgoing);
        var token = outgoing.Headers.FirstOrDefault(static h => h.Key == RequestProfile.Authorization).Value ?? "";
        request.WhenDone(answer =>
        {
            ServerPause.Heed(host, answer);
            SessionEnd.Heed(host, answer, token);
        });
        return request;
    }

    /// <summary>Names and values percent-encoded as UTF-8, in the order given.</summary>
    public static byte[] Form(IReadOnlyList<KeyValuePair<string, string>> fields) =>
        Encoding.UTF8.GetBytes(string.Join("&", fields.Select(f => WebUtility.UrlEncode(f.Key) + "=" + WebUtility.UrlEncode(f.Value))));

    public IEnumerator WaitForRequest(RequestHandle request, Action completion)
    {
        yield return request;
        var error = request.Error;
        if (error.Length == 0)
        {
            if (Profile.KeepsResults)
                results = request.Text;
        }
        else
        {
            LogFailure(error, request.Text);
            if (Profile.KeepsResults)
                results = error;
            if (Profile.SetsErrorFlag)
                _error = true;
        }

        ShowBusy?.Invoke(error.Length != 0);
        completion();
    }

    private TaskHandle? Wait(RequestHandle request, Action completion, string sendLine)
    {
        if (Profile.WaitsOnlyWhileShown && !IsShown())
            return null; // the request went out; its answer is dropped on a hidden screen
        try
        {
            return owner.StartTask(WaitForRequest(request, completion), Profile.SurvivesHiding);
        }
        catch (Exception exception) when (Profile.WaitsOnlyWhileShown)
        {
            DebugLog.Write($"{sendLine} in {Profile.Name}: {exception.Message}");
            return null;
        }
    }

    private void LogFailure(string error, string answer)
    {
        switch (Profile.OnFailure)
        {
            case FailureLogging.AnswerText:
                DebugLog.Write(answer);
                break;
            case FailureLogging.ErrorThenAnswer:
                DebugLog.Write(error);
                DebugLog.Write(answer);
                break;
            case FailureLogging.NonEmptyError:
                if (error.Length > 0)
                    DebugLog.Write(error);
                break;
            default:
                DebugLog.Write(error);
                break;
        }
    }

    private List<KeyValuePair<string, string>> Headers(IReadOnlyList<string> names)
    {
        var headers = new List<KeyValuePair<string, string>>(names.Count);
        foreach (var name in names)
        {
            var value = name switch
            {
                RequestProfile.Authorization or RequestProfile.Version => StaticInfo.Token,
                RequestProfile.TableId => TableId(),
                RequestProfile.TournamentId => TournamentId(),
                _ => "",
            };
            headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
            headers.Add(new KeyValuePair<string, string>(name, value));
        }

        return headers;
    }
}
