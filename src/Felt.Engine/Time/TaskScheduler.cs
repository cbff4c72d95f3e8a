using System.Collections;

namespace Felt.Engine;

/// <summary>
/// Steps resumable tasks. Tasks waiting for time, a frame or a condition resume during their node's
/// update; tasks waiting for a request resume when the host hands out that answer; end-of-frame
/// waits after the whole tree has been updated.
/// </summary>
internal sealed class TaskScheduler(Host host)
{
    private readonly List<TaskHandle> _endOfFrame = [];
    private readonly List<TaskHandle> _endOfFrameRunning = [];
    private readonly List<TaskHandle> _survivors = [];

    public TaskHandle Start(Behaviour owner, IEnumerator routine, bool survivesHiding)
    {
        var node = owner.Node;
        if (node.IsDestroyed || node.PendingDestroy)
            throw new InvalidOperationException($"Task not started: '{node.Name}' is being destroyed");
        if (!survivesHiding && !node.ActiveInHierarchy)
            throw new InvalidOperationException($"Task not started: '{node.Name}' is inactive");
        var task = new TaskHandle(owner, routine, survivesHiding);
        (owner.Tasks ??= []).Add(task);
        if (survivesHiding)
            _survivors.Add(task);
        Step(task);
        return task;
    }

    public static void Stop(TaskHandle task)
    {
        if (!task.IsRunning)
            return;
        task.IsRunning = false;
        task.Frames.Clear();
        if (task.Waiting is RequestHandle request)
            request.RemoveWaiter(task);
        task.Waiting = null;
    }

    public static void StopAll(Behaviour owner, bool includeSurvivors)
    {
        if (owner.Tasks is not { } tasks)
            return;
        for (var i = 0; i < tasks.Count; i++)
        {
            if (includeSurvivors || !tasks[i].SurvivesHiding)
                Stop(tasks[i]);
        }

        tasks.RemoveAll(static t => !t.IsRunning);
    }

    /// <summary>Resumes the owner's tasks whose wait is over. Called from the owner node's update.</summary>
    public void ResumeReady(Behaviour owner)
    {
        var tasks = owner.Tasks;
        if (tasks is null || tasks.Count == 0)
            return;
        var frame = host.Clock.Frame;
        var ended = false;
        // Tasks started while we walk have stepped already this frame: the frame stamp skips them.
        for (var i = 0; i < tasks.Count; i++)
        {
            var task = tasks[i];
            if (task.IsRunning && task.SteppedFrame < frame && IsReady(task))
                Step(task);
            ended |= !task.IsRunning;
        }

        if (ended)
            tasks.RemoveAll(static t => !t.IsRunning);
    }

    /// <summary>Tasks that survive hiding are not reached by the tree walk while hidden.</summary>
    public void ResumeHiddenSurvivors()
    {
        var frame = host.Clock.Frame;
        for (var i = 0; i < _survivors.Count; i++)
        {
            var task = _survivors[i];
            var node = task.Owner.NodeOrNull;
            if (task.IsRunning && node is not null && !node.IsLive && task.SteppedFrame < frame && IsReady(task))
                Step(task);
        }

        _survivors.RemoveAll(static t => !t.IsRunning);
    }

    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var task in _endOfFrameRunning)
        {
            if (task.IsRunning)
                Step(task);
        }

        _endOfFrameRunning.Clear();
    }

    public void ResumeAfterAnswer(TaskHandle task)
    {
        if (!task.IsRunning)
            return;
        var node = task.Owner.NodeOrNull;
        if (node is null || node.IsDestroyed || (!task.SurvivesHiding && !node.ActiveInHierarchy))
        {
            Stop(task);
            return;
        }

        Step(task);
    }

    private bool IsReady(TaskHandle task) => task.Waiting switch
    {
        null => true,
        WaitSeconds => host.Clock.Time >= task.ResumeAt,
        WaitUntil until => Evaluate(task, until.Condition),
        TaskHandle other => !other.IsRunning,
        _ => false, // requests and end-of-frame waits are resumed by the host
    };

    private bool Evaluate(TaskHandle task, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
            Stop(task);
            return false;
        }
    }

    private void Step(TaskHandle task)
    {
        task.SteppedFrame = host.Clock.Frame;
        task.Waiting = null;
        while (task.IsRunning)
        {
            var routine = task.Frames.Peek();
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception exception)
            {
                host.Log.Exception(exception);
                Stop(task);
                return;
            }

            if (!task.IsRunning)
                return; // the routine stopped its own task
            if (!more)
            {
                task.Frames.Pop();
                if (task.Frames.Count == 0)
                {
                    task.IsRunning = false;
                    return;
                }

                continue; // a nested routine ended: its caller goes on at once
            }

            switch (routine.Current)
            {
                case IEnumerator nested:
                    task.Frames.Push(nested);
                    continue;
                case WaitSeconds seconds:
                    task.ResumeAt = host.Clock.Time + seconds.Seconds;
                    task.Waiting = seconds;
                    return;
                case WaitEndOfFrame:
                    task.Waiting = Wait.EndOfFrame;
                    _endOfFrame.Add(task);
                    return;
                case RequestHandle request when !request.IsDone:
                    task.Waiting = request;
                    request.AddWaiter(task);
                    return;
                case RequestHandle:
                    return; // already answered: go on next frame
                case WaitUntil or TaskHandle:
                    task.Waiting = routine.Current;
                    return;
                default:
                    return; // null, or anything else: the next frame
            }
        }
    }
}
