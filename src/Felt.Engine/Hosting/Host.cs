using Felt.Engine.Input;
using Felt.Engine.Platform;

namespace Felt.Engine;

/// <summary>
/// Runs the screen tree: one <see cref="Tick"/> per frame, on one thread. A frame is, in order:
/// input routing, answers that arrived (in arrival order), calls by name that are due, the tree
/// walk (per node: pending starts, animations, tasks, updates, children, layout), tasks that
/// survive hiding on hidden nodes, end-of-frame waits, deferred destruction, a pending screen change.
/// </summary>
public partial class Host
{
    private readonly InputRouter _inputRouter;

    public Host(HostServices? services = null)
    {
        Services = services ?? new HostServices();
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskScheduler(this);
        Invokes = new InvokeScheduler(this);
        _inputRouter = new InputRouter(this);
    }

    /// <summary>The canvas every layout is made for.</summary>
    public const float CanvasWidth = 1280, CanvasHeight = 720;

    public HostServices Services { get; }

    public FrameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public AppLog Log => Services.Log;

    internal Lifecycle Lifecycle { get; }

    internal TaskScheduler Tasks { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Whether a node was animating during the last frame's walk: the next frame is due at once.</summary>
    public bool Animating { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame(Services.Input, deltaTime);
        _inputRouter.Route();
        DeliverAnswers();
        Invokes.RunDue();
        WalkTree(deltaTime);
        Tasks.ResumeHiddenSurvivors();
        Tasks.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
        ApplyScreenChange();
    }

    /// <summary>Runs <paramref name="action"/>, logging what it throws instead of passing it on.</summary>
    public void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void WalkTree(float deltaTime)
    {
        Animating = false;
        var roots = SortedRoots();
        for (var i = 0; i < roots.Count; i++)
            UpdateSubTree(roots[i], deltaTime);
    }

    private void UpdateSubTree(Node node, float deltaTime)
    {
        var frame = Clock.Frame;
        if (!node.ActiveInHierarchy || node.PendingDestroy || node.UpdatedFrame == frame || node.Host != this)
            return;
        node.UpdatedFrame = frame;
        var behaviours = node.Behaviours;

        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Started && behaviour.Awoken && behaviour.Enabled && node.ActiveInHierarchy)
            {
                behaviour.Started = true;
                try
                {
                    behaviour.Start();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }

        Animating |= node.HasTweens;
        node.AdvanceTweens(deltaTime);

        for (var i = 0; i < behaviours.Count && node.ActiveInHierarchy; i++)
            Tasks.ResumeReady(behaviours[i]);

        for (var i = 0; i < behaviours.Count && node.ActiveInHierarchy; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Started || !behaviour.Enabled)
                continue;
            try
            {
                behaviour.Update(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            UpdateSubTree(children[i], deltaTime);

        if (!node.ActiveInHierarchy)
            return;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is ILayoutController { } layout && behaviours[i].Enabled)
            {
                try
                {
                    layout.ApplyLayout();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }
    }
}

/// <summary>A behaviour that places its node's children (or its own parts) after they were updated.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
