/*
 * Pins down the order of work inside a single host frame by letting each stage write a line to one
 * shared Trace. The test builds a small tree, runs one frame to get past waking and starting, then
 * queues one piece of work for each stage and runs a second frame. The trace of that second frame
 * must match the expected list exactly, so moving a stage in the host shows up here.
 */
using System.Collections;
using System.Numerics;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;

namespace Felt.Engine.Tests;

/// <summary>One frame, end to end, in the order the host promises.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Records when the host applies layout, which comes after the updates of the parent and its
    /// child.
    /// </summary>
    private sealed class LayoutProbe : Behaviour, ILayoutController
    {
        public required Trace Trace { get; init; }
        public void ApplyLayout() => Trace.Add("parent.Layout");
    }

    [Fact]
    public void A_frame_runs_input_answers_calls_walk_survivors_end_of_frame_then_destruction()
    {
        var http = new ManualHttpTransport();
        var host = TestHosts.Create(out _, http);
        var trace = new Trace();
        var root = host.AddRoot(new Node("Root", 1280, 720) { LocalPosition = new Vector2(640, 360) });
        var (parent, parentBehaviour) = root.Traced("parent", trace);
        parent.AddBehaviour(new LayoutProbe { Trace = trace });
        var (child, _) = parent.Traced("child", trace);
        var (hidden, hiddenBehaviour) = root.Traced("hidden", trace);
        var (doomed, _) = root.Traced("doomed", trace);
        var button = root.AddChild("button", 100, 40);
        button.LocalPosition = new Vector2(100, 100);
        button.AddBehaviour<Button>().Clicked += () => trace.Add("button.Clicked");
        host.Frame();

        var request = host.Get("http://test/answer");
        parentBehaviour.StartTask(Answer(request, trace));
        parentBehaviour.StartTask(parentBehaviour.Steps("parentTask", [null]));
        parentBehaviour.StartTask(parentBehaviour.Steps("endOfFrame", Wait.EndOfFrame));
        // Its node is hidden on the next line, so only the flag lets this task go on; it resumes
        // after the visible nodes were walked, and hidden gets no Update.
        hiddenBehaviour.StartTask(hiddenBehaviour.Steps("survivor", [null]), survivesHiding: true);
        hidden.SetActive(false);
        // A delay of zero does not call at once: the call waits for the coming frame and runs
        // after the answers.
        parentBehaviour.Invoke(nameof(TracingBehaviour.Ping), 0);
        // The duration is short enough for the tween to finish within the one frame under test.
        child.MoveLocalTo(new Vector2(5, 5), 0.001f, completed: () => trace.Add("child.TweenDone"));
        http.Single("answer").Respond("ok");
        // The root sits at (640, 360) and the button at (100, 100) inside it, so this is the
        // button's centre. Press and release are both queued before the frame, which must still
        // count as a click.
        host.Injected.Pointer = new Vector2(740, 460);
        host.Injected.PressButton();
        host.Injected.ReleaseButton();
        // Discards what the set-up and the hiding wrote, leaving only the second frame in the
        // trace.
        trace.Take();
        // Destroyed during the parent's update, before its own turn in the walk: doomed gets no
        // Update, and its OnDisable and OnDestroy come last.
        parentBehaviour.OnUpdate = () => doomed.Destroy();

        host.Frame();

        Assert.Equal(
            [
                "button.Clicked",
                "answer:ok",
                "parent.Ping",
                "parentTask.1", "parentTask.end",
                "parent.Update",
                "child.TweenDone",
                "child.Update",
                "parent.Layout",
                "survivor.1", "survivor.end",
                "endOfFrame.1", "endOfFrame.end",
                "doomed.OnDisable", "doomed.OnDestroy",
            ],
            trace.Take());
    }

    /// <summary>
    /// Resumes once the request has been answered, so its line marks the stage at which the host
    /// hands answers to tasks.
    /// </summary>
    private static IEnumerator Answer(RequestHandle request, Trace trace)
    {
        yield return request;
        trace.Add($"answer:{request.Text}");
    }
}
