namespace Felt.Engine.Platform;

/// <summary>A mono 16-bit sound held in memory.</summary>
public sealed class SoundClip(string name, int sampleRate, short[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public short[] Samples { get; } = samples;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Whatever the audio backend made of this clip.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>One voice: plays one clip at a time.</summary>
public interface IAudioChannel
{
    float Volume { get; set; }
    bool Mute { get; set; }
    bool IsPlaying { get; }
    void Play(SoundClip clip);
    void Stop();
}

public interface IAudio
{
    /// <summary>The global listener volume, 0 to 1, applied over every channel.</summary>
    float ListenerVolume { get; set; }

    /// <summary>True once the platform found no sound device: nothing will be heard, whatever the volume.</summary>
    bool NoDevice => false;

    IAudioChannel CreateChannel();
}
