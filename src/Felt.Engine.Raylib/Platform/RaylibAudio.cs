/*
 * Opens the sound device on a background task and plays clips through channels that stay silent
 * until it is ready. The state field ties this together: the opening task moves it from 1 to 2 or
 * 3, and loading, playing and volume calls check it through Ready. A channel's Play gets the
 * clip's shared sound from SoundFor, then plays its own alias of it. Dispose takes this down in
 * reverse: aliases, shared sounds, then the device.
 */
using Felt.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib.Platform;

/// <summary>
/// Sound through raylib's mixer. The device opens in the background after the first frame, since
/// probing sound servers can take a while; until then, and for good when there is no device, the
/// channels are silent. Each clip is loaded once and every channel plays its own alias of it, so
/// two channels can play the same clip at once.
/// </summary>
internal sealed unsafe class RaylibAudio(AppLog log) : IAudio, IDisposable
{
    private readonly List<RaylibChannel> _channels = [];
    private readonly List<Sound> _clips = [];
    private volatile int _state; // 0 closed, 1 opening, 2 ready, 3 unavailable
    private float _listenerVolume = 1f;
    private Task? _opening;

    public bool Ready => _state == 2;

    public bool NoDevice => _state == 3;

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            // Clamped before it is stored, so 1.5 becomes 1. A value set before opening starts is
            // only kept here; the opening task passes it to the mixer.
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            if (Ready)
                SetMasterVolume(_listenerVolume);
        }
    }

    public IAudioChannel CreateChannel()
    {
        var channel = new RaylibChannel(this);
        _channels.Add(channel);
        return channel;
    }

    /// <summary>Starts opening the sound device without holding up the window.</summary>
    public void OpenInBackground()
    {
        // Only state 0 starts a task, so a repeated call does nothing and a failed open is not
        // retried.
        if (_state != 0)
            return;
        _state = 1;
        _opening = Task.Run(() =>
        {
            InitAudioDevice();
            if (IsAudioDeviceReady())
            {
                SetMasterVolume(_listenerVolume);
                // Written last, so a thread that sees 2 finds the device already open.
                _state = 2;
            }
            else
            {
                _state = 3;
                log.Warning("No sound device could be opened; the program stays silent");
            }
        });
    }

    internal Sound? SoundFor(SoundClip clip)
    {
        if (!Ready || clip.Samples.Length == 0)
            return null;
        if (clip.BackendHandle is Sound loaded)
            return loaded;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // One channel of 16-bit samples, so the array length is also the frame count: 44100
            // samples at a rate of 22050 last two seconds. raylib copies the data, so the array is
            // pinned only for the load.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1,
                Data = samples,
            };
            sound = LoadSoundFromWave(wave);
        }

        clip.BackendHandle = sound;
        _clips.Add(sound);
        return sound;
    }

    public void Dispose()
    {
        // Waits for an opening still under way, so that Ready below gives its final result.
        _opening?.Wait();
        if (!Ready)
            return;
        // Aliases share the sample data of their source, so they go first, while Ready still lets
        // Stop reach the mixer.
        foreach (var channel in _channels)
            channel.Release();
        foreach (var clip in _clips)
            UnloadSound(clip);
        CloseAudioDevice();
        _state = 0;
    }

    private sealed class RaylibChannel(RaylibAudio audio) : IAudioChannel
    {
        private readonly Dictionary<SoundClip, Sound> _aliases = [];
        private Sound? _current;
        private float _volume = 1f;
        private bool _mute;

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                Apply();
            }
        }

        public bool Mute
        {
            get => _mute;
            set
            {
                _mute = value;
                Apply();
            }
        }

        public bool IsPlaying => audio.Ready && _current is { } sound && IsSoundPlaying(sound);

        public void Play(SoundClip clip)
        {
            // Comes before the lookup, so a clip that cannot play still silences the previous one.
            Stop();
            if (audio.SoundFor(clip) is not { } source)
                return;
            if (!_aliases.TryGetValue(clip, out var alias))
            {
                alias = LoadSoundAlias(source);
                _aliases[clip] = alias;
            }

            _current = alias;
            Apply();
            PlaySound(alias);
        }

        public void Stop()
        {
            if (audio.Ready && _current is { } sound)
                StopSound(sound);
            _current = null;
        }

        public void Release()
        {
            Stop();
            foreach (var alias in _aliases.Values)
                UnloadSoundAlias(alias);
            _aliases.Clear();
        }

        private void Apply()
        {
            // Muting leaves the stored volume alone: 0.3 plays at 0 while muted and at 0.3 again
            // afterwards.
            if (audio.Ready && _current is { } sound)
                SetSoundVolume(sound, _mute ? 0f : _volume);
        }
    }
}
