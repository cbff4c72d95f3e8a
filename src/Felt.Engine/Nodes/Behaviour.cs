using System.Collections;

namespace Felt.Engine;

/// <summary>
/// Behaviour attached to a node. The host calls <see cref="Awake"/> and <see cref="OnEnable"/> when
/// the node first comes alive and active, <see cref="Start"/> once before the first
/// <see cref="Update"/>, <see cref="Update"/> every frame while active and enabled,
/// <see cref="OnDisable"/> when it goes inactive, and <see cref="OnDestroy"/> when destroyed.
/// An exception thrown by any of them is logged and the frame goes on.
/// </summary>
public abstract class Behaviour
{
    private Node? _node;
    private bool _enabled = true;

    public Node Node
    {
        get => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
        internal set => _node = value;
    }

    internal Node? NodeOrNull => _node;

    /// <summary>The host the node is alive in.</summary>
    public Host Host => _node?.Host ?? throw new InvalidOperationException(
        $"{GetType().Name} on '{_node?.Name}' is not alive in a host");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _node?.Host?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _node is { IsLive: true };

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Destroyed { get; set; }
    internal List<TaskHandle>? Tasks { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update(float deltaTime)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait and resumes it on the UI thread after each.
    /// It ends without resuming when this node is hidden or destroyed, unless it was started to
    /// survive hiding (then only destroying or stopping ends it).
    /// </summary>
    /// <exception cref="InvalidOperationException">The node is hidden and the task would not survive it.</exception>
    public TaskHandle StartTask(IEnumerator routine, bool survivesHiding = false) =>
        Host.Tasks.Start(this, routine, survivesHiding);

    public void StopTask(TaskHandle? task)
    {
        if (task is not null && task.Owner == this)
            TaskScheduler.Stop(task);
    }

    public void StopAllTasks() => TaskScheduler.StopAll(this, includeSurvivors: true);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="first"/> seconds, then every <paramref name="period"/>.</summary>
    public void InvokeRepeating(string methodName, float first, float period) =>
        Host.Invokes.Schedule(this, methodName, first, period);

    public void CancelInvoke(string methodName) => _node?.Host?.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => _node?.Host?.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => _node?.Host?.Invokes.IsScheduled(this, methodName) ?? false;

    public override string ToString() => $"{GetType().Name} on {_node?.Path ?? "(detached)"}";
}
