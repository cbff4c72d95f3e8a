/*
 * Checks when tasks started on a behaviour run, wait, resume and end. The constructor makes a
 * host, adds a traced behaviour under a root, runs one frame to get its first lifecycle calls over
 * with, and empties the trace. Tests then start routines that write a line each time they resume,
 * move time on with Step or Frame, and compare the lines. Reading the lines also clears them, so
 * an assertion covers only what was written since the previous read.
 */
using System.Collections;
using Felt.Engine.Platform;

namespace Felt.Engine.Tests;

public sealed class TaskTests
{
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    /// <summary>
    /// Requests are answered only when a test calls Respond, which puts the order and the moment of
    /// answers in its hands.
    /// </summary>
    private readonly ManualHttpTransport _http = new();
    private readonly Trace _trace = new();
    private readonly Node _node;
    private readonly TracingBehaviour _behaviour;

    public TaskTests()
    {
        _host = TestHosts.Create(out _log, _http);
        var root = _host.AddRoot(new Node("Root"));
        (_node, _behaviour) = root.Traced("n", _trace);
        _host.Frame();
        _trace.Take();
    }

    /// <summary>
    /// Matched against the end of a line, so "n.Update" is dropped while "t.1" stays. A routine's
    /// own lines must not end in one of these.
    /// </summary>
    private static readonly string[] LifecycleCalls = [".Awake", ".OnEnable", ".Start", ".Update", ".OnDisable", ".OnDestroy"];

    /// <summary>What the tasks wrote, without the lifecycle calls around them.</summary>
    private List<string> TaskLines() => _trace.Take().Where(l => !LifecycleCalls.Any(l.EndsWith)).ToList();

    [Fact]
    public void A_task_runs_to_its_first_wait_at_once_and_resumes_after_its_seconds()
    {
        _behaviour.StartTask(_behaviour.Steps("t", Wait.Seconds(0.5f), null));
        Assert.Equal(["t.begin"], TaskLines());

        // 0.49 seconds falls short of the half second; 0.015 more makes 0.505 and passes it. The
        // null after it then holds the task until the next frame.
        _host.Step(0.49f);
        Assert.Empty(TaskLines());
        _host.Step(0.015f);
        Assert.Equal(["t.1"], TaskLines());
        _host.Frame();
        Assert.Equal(["t.2", "t.end"], TaskLines());
    }

    [Fact]
    public void Waiting_for_a_condition_or_another_task_resumes_on_the_frame_it_holds()
    {
        var open = false;
        var first = _behaviour.StartTask(_behaviour.Steps("first", Wait.Until(() => open)));
        _behaviour.StartTask(_behaviour.Steps("second", first));
        _host.Step(0.2f);
        Assert.Equal(["first.begin", "second.begin"], TaskLines());

        open = true;
        // The second task waits on the handle of the first, and both finish within this one frame.
        _host.Frame();
        Assert.Equal(["first.1", "first.end", "second.1", "second.end"], TaskLines());
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller()
    {
        _behaviour.StartTask(Outer());
        _host.Step(0.1f);
        Assert.Equal(["outer.begin", "inner.begin", "inner.1", "inner.end", "outer.end"], TaskLines());

        IEnumerator Outer()
        {
            _trace.Add("outer.begin");
            // The brackets matter: a bare null would be taken as the whole params array, and Steps
            // would fail on its length.
            yield return _behaviour.Steps("inner", [null]);
            _trace.Add("outer.end");
        }
    }

    [Fact]
    public void Hiding_ends_a_task_for_good_and_showing_does_not_bring_it_back()
    {
        var task = _behaviour.StartTask(_behaviour.Steps("t", Wait.Seconds(0.1f)));
        // Hiding ends the task at once; no frame has to run before IsRunning turns false.
        _node.SetActive(false);
        Assert.False(task.IsRunning);
        _node.SetActive(true);
        _host.Step(0.5f);
        Assert.Equal(["t.begin"], TaskLines());
    }

    [Fact]
    public void Destroying_ends_every_task_including_survivors()
    {
        var plain = _behaviour.StartTask(_behaviour.Steps("plain", Wait.Seconds(0.1f)));
        var survivor = _behaviour.StartTask(_behaviour.Steps("survivor", Wait.Seconds(0.1f)), survivesHiding: true);
        // The survivesHiding flag protects a task from hiding only, not from the destruction of
        // its node.
        _node.Destroy();
        _host.Step(0.5f);
        Assert.False(plain.IsRunning);
        Assert.False(survivor.IsRunning);
        Assert.Equal(["plain.begin", "survivor.begin"], TaskLines());
    }

    [Fact]
    public void A_task_that_survives_hiding_goes_on_while_hidden_and_can_be_started_hidden()
    {
        _behaviour.StartTask(_behaviour.Steps("early", Wait.Seconds(0.2f), Wait.Seconds(0.2f)), survivesHiding: true);
        _node.SetActive(false);
        _behaviour.StartTask(_behaviour.Steps("late", Wait.Seconds(0.1f)), survivesHiding: true);
        // On a hidden node a task without the flag is refused before its first step, so
        // "refused.begin" is never written.
        Assert.Throws<InvalidOperationException>(() => _behaviour.StartTask(_behaviour.Steps("refused", [null])));

        // After 0.25 seconds the late task (0.1) is done and the early one is past its first wait
        // (0.2). Its second ends at about 0.4, within the next step.
        _host.Step(0.25f);
        Assert.Equal(["early.begin", "late.begin", "late.1", "late.end", "early.1"], TaskLines());
        _node.SetActive(true);
        _host.Step(0.25f);
        Assert.Equal(["early.2", "early.end"], TaskLines());
    }

    [Fact]
    public void Stopping_a_task_or_all_of_them_ends_them_without_resuming()
    {
        var one = _behaviour.StartTask(_behaviour.Steps("one", [null]));
        _behaviour.StartTask(_behaviour.Steps("two", Wait.Seconds(0.1f)));
        _behaviour.StartTask(_behaviour.Steps("three", Wait.Seconds(0.1f)), survivesHiding: true);
        _behaviour.StopTask(one);
        _host.Frame();
        _behaviour.StopAllTasks();
        // Longer than the 0.1 second waits, so a task that had escaped the stop would show up in
        // the trace.
        _host.Step(0.3f);
        Assert.Equal(["one.begin", "two.begin", "three.begin"], TaskLines());
    }

    [Fact]
    public void Answers_resume_their_tasks_in_the_order_they_arrived_not_in_tree_order()
    {
        var root = _host.Roots[0];
        var (_, second) = root.Traced("second", _trace);
        _host.Frame();
        var a = _host.Get("http://test/a");
        var b = _host.Get("http://test/b");
        _behaviour.StartTask(Await(a, "a"));
        second.StartTask(Await(b, "b"));

        // The second behaviour comes later in the tree but is answered first, so its line must
        // come first.
        _http.Single("/b").Respond("B");
        _http.Single("/a").Respond("A");
        // Emptied after the answers: a task resumed inside Respond, and not in the following
        // frame, would lose its line here and fail the test.
        _trace.Take();
        _host.Frame();

        Assert.Equal(["b:B", "a:A"], TaskLines());
    }

    [Fact]
    public void An_answer_for_a_hidden_task_is_dropped_and_a_failure_keeps_its_error_text()
    {
        var dropped = _host.Get("http://test/dropped");
        var failed = _host.Get("http://test/failed");
        var task = _behaviour.StartTask(Await(dropped, "dropped"));
        // Hiding and showing again ends the waiting task before its answer comes. The request
        // itself still completes, as IsDone shows at the end.
        _node.SetActive(false);
        _node.SetActive(true);
        _behaviour.StartTask(Await(failed, "failed"));

        _http.Single("dropped").Respond("late");
        _http.Single("failed").Respond(ManualHttpTransport.Status(503, "down"));
        _host.Frame();

        Assert.False(task.IsRunning);
        Assert.Equal(["failed:down|HTTP/1.1 503 Service Unavailable"], TaskLines());
        Assert.True(dropped.IsDone);
    }

    [Fact]
    public void An_exception_in_a_task_is_logged_and_ends_only_that_task()
    {
        _behaviour.StartTask(Throwing());
        _behaviour.StartTask(_behaviour.Steps("other", [null]));
        _host.Step(0.1f);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("task failed"));
        Assert.Contains("other.end", TaskLines());

        static IEnumerator Throwing()
        {
            // The wait moves the exception out of StartTask and into a frame, where the host has
            // to catch it and carry on with the other task.
            yield return null;
            throw new InvalidOperationException("task failed");
        }
    }

    /// <summary>
    /// Waits for the request, then writes its name and body, with the error after a bar if there is
    /// one, as in "failed:down|HTTP/1.1 503 Service Unavailable".
    /// </summary>
    private IEnumerator Await(RequestHandle request, string name)
    {
        yield return request;
        _trace.Add(request.Error.Length == 0 ? $"{name}:{request.Text}" : $"{name}:{request.Text}|{request.Error}");
    }
}
