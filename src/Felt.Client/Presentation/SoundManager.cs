using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Presentation;

public enum SoundType
{
    Raise = 0,
    Call = 1,
    Fold = 2,
    Check = 3,
    DealCard = 4,
    ShuffleCards = 5,
    TickTime = 6,
    YourTurn = 7,
}

/// <summary>One configured effect: its kind, its recording and its own output channel.</summary>
public sealed class Sound
{
    private IAudioChannel? _channel;

    public SoundType soundType;
    public SoundClip? clip;

    public void SetSource(IAudioChannel channel) => _channel = channel;

    /// <summary>Plays from the start; playing again while it sounds restarts it.</summary>
    public void Play()
    {
        if (_channel is null || clip is null)
            return;
        _channel.Stop();
        _channel.Play(clip);
    }
}

/// <summary>
/// The one sound player of the run. A second one destroys itself; the first lives across screen
/// changes. Each entry gets its own channel, so different kinds overlap and one kind restarts.
/// Muting is the global listener volume.
/// </summary>
public sealed class SoundManager : Behaviour
{
    static SoundManager() => ProcessState.Register(() => Instance = null);

    public static SoundManager? Instance { get; private set; }

    public Sound[] sounds = [];

    /// <summary>Plays a kind on the one sound player, if there is one.</summary>
    public static void Play(SoundType type) => Instance?.PlaySound(type);

    public void PlaySound(SoundType soundType)
    {
        foreach (var sound in sounds)
        {
            if (sound.soundType == soundType)
            {
                sound.Play();
                return;
            }
        }
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.Node.IsDestroyed)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        if (Node.Parent is null)
            Host.KeepAcrossScreens(Node);
    }

    protected override void Start()
    {
        if (Instance != this)
            return;
        for (var i = 0; i < sounds.Length; i++)
        {
            Node.AddChild($"Sound_{i}_{sounds[i].soundType}");
            sounds[i].SetSource(Host.Services.Audio.CreateChannel());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
