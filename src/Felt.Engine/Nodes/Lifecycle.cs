namespace Felt.Engine;

/// <summary>Calls behaviours' lifecycle methods when nodes come alive, change activity and are destroyed.</summary>
internal sealed class Lifecycle(Host host)
{
    private readonly List<Node> _destroyQueue = [];

    /// <summary>The node has just become active in a live tree: wake and enable it and its active children.</summary>
    public void Activate(Node node)
    {
        if (!node.ActiveInHierarchy || node.Host is null)
            return;
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            Wake(behaviours[i]);
            if (!node.ActiveInHierarchy)
                return; // a behaviour hid its own node while waking
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Activate(children[i]);
    }

    /// <summary>Awake once, then OnEnable if enabled, on an active live node.</summary>
    public void Wake(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Call(behaviour, Step.Awake);
        }

        if (behaviour.Enabled && !behaviour.EnableCalled && behaviour.Node.ActiveInHierarchy && !behaviour.Destroyed)
        {
            behaviour.EnableCalled = true;
            Call(behaviour, Step.OnEnable);
        }
    }

    /// <summary>The node has just gone inactive: its animations complete, its tasks end, its behaviours are disabled.</summary>
    public void Deactivate(Node node)
    {
        node.CompleteTweens();
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            TaskScheduler.StopAll(behaviour, includeSurvivors: false);
            if (behaviour.EnableCalled)
            {
                behaviour.EnableCalled = false;
                Call(behaviour, Step.OnDisable);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                Deactivate(children[i]);
        }
    }

    public void EnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Node.ActiveInHierarchy || !behaviour.Awoken || behaviour.Destroyed)
            return;
        if (behaviour.Enabled)
            Wake(behaviour);
        else if (behaviour.EnableCalled)
        {
            behaviour.EnableCalled = false;
            Call(behaviour, Step.OnDisable);
        }
    }

    private enum Step
    {
        Awake,
        OnEnable,
        OnDisable,
        OnDestroy,
    }

    /// <summary>Calls one lifecycle method, logging what it throws; no delegate is made, since screens toggle often.</summary>
    private void Call(Behaviour behaviour, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake:
                    behaviour.Awake();
                    break;
                case Step.OnEnable:
                    behaviour.OnEnable();
                    break;
                case Step.OnDisable:
                    behaviour.OnDisable();
                    break;
                default:
                    behaviour.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            host.Log.Exception(exception);
        }
    }

    public void QueueDestroy(Node node)
    {
        node.PendingDestroy = true;
        _destroyQueue.Add(node);
    }

    /// <summary>End of frame: destroy what was marked, including what OnDestroy marks in turn.</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed)
            return;
        foreach (var each in node.SelfAndDescendants())
            each.KillTweens();
        if (node.ActiveInHierarchy && node.Host is not null)
            Deactivate(node);
        foreach (var each in node.SelfAndDescendants())
        {
            foreach (var behaviour in each.Behaviours)
            {
                TaskScheduler.StopAll(behaviour, includeSurvivors: true);
                host.Invokes.Cancel(behaviour, null);
                if (behaviour.Awoken && !behaviour.Destroyed)
                {
                    behaviour.Destroyed = true;
                    Call(behaviour, Step.OnDestroy);
                }

                behaviour.Destroyed = true;
            }
        }

        node.Detach();
        node.MarkDestroyed();
    }
}
