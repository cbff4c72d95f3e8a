using System.Collections.Concurrent;
using Felt.Engine.Platform;

namespace Felt.Engine;

public partial class Host
{
    private readonly ConcurrentQueue<(RequestHandle Handle, HttpResult Result)> _answers = new();

    /// <summary>Starts a request; its handle completes on the UI thread once its answer is handed out.</summary>
    public RequestHandle Send(HttpRequestSpec request)
    {
        var handle = new RequestHandle(request);
        try
        {
            Services.Http.Send(request, result => _answers.Enqueue((handle, result)));
        }
        catch (Exception exception)
        {
            _answers.Enqueue((handle, new HttpResult(0, exception.Message, [])));
        }

        return handle;
    }

    /// <summary>Whether answers arrived that the next frame will hand out (safe from any thread).</summary>
    public bool AnswersWaiting => !_answers.IsEmpty;

    public RequestHandle Get(string url, IReadOnlyList<KeyValuePair<string, string>>? headers = null) =>
        Send(new HttpRequestSpec("GET", url, headers ?? []));

    /// <summary>Answers that arrived since the last frame complete their handles and resume their tasks, in arrival order.</summary>
    private void DeliverAnswers()
    {
        while (_answers.TryDequeue(out var answer))
        {
            answer.Handle.Complete(answer.Result);
            foreach (var inspect in answer.Handle.TakeWhenDone() ?? [])
            {
                try
                {
                    inspect(answer.Handle);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }

            if (answer.Handle.TakeWaiters() is not { } waiters)
                continue;
            foreach (var task in waiters)
                Tasks.ResumeAfterAnswer(task);
        }
    }
}
