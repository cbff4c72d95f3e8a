/*
 * Checks the sound player, which is reached through static calls and keeps a single instance for
 * the process. Player builds a node with a SoundManager and runs a frame so that it registers
 * itself and creates its channels. SilentAudio records what was played and on which channel, and
 * the tests compare those records. The single instance is shared state, hence the serial
 * collection and the reset in the base class.
 */
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Presentation;

[Collection(ProcessStateCollection.Name)]
public sealed class SoundManagerTests : ProcessStateTest
{
    private readonly SilentAudio _audio = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// The clips differ by name, and the name is what the assertions use to tell which entry was
    /// played.
    /// </summary>
    private static readonly SoundClip Click = new("click", 44100, new short[441]);
    private static readonly SoundClip Knock = new("knock", 44100, new short[441]);
    private static readonly SoundClip Other = new("other", 44100, new short[441]);

    public SoundManagerTests() => _host = new HeadlessHost(new HostServices { Audio = _audio });

    private SoundManager Player(string name, params Sound[] sounds)
    {
        var node = new Node(name);
        var manager = node.AddBehaviour<SoundManager>();
        // The sounds must be set before the node joins the host, because the channels are built
        // from them at start-up.
        manager.sounds = sounds;
        _host.AddRoot(node);
        _host.Frame();
        return manager;
    }

    [Fact]
    public void The_first_entry_of_a_kind_plays_on_its_own_channel_and_restarts_rather_than_layers()
    {
        var manager = Player("Sounds",
            new Sound { soundType = SoundType.Check, clip = Knock },
            new Sound { soundType = SoundType.Check, clip = Other },
            new Sound { soundType = SoundType.Call, clip = Click });

        SoundManager.Play(SoundType.Check);
        SoundManager.Play(SoundType.Check);
        SoundManager.Play(SoundType.Call);
        // This kind has no entry, so the call is ignored: four calls leave three records.
        SoundManager.Play(SoundType.ShuffleCards);

        // Each entry gets a child node named by index and kind, even the second Check entry, which
        // is never chosen.
        Assert.Equal(["Sound_0_Check", "Sound_1_Check", "Sound_2_Call"], manager.Node.Children.Select(c => c.Name));
        Assert.Equal(["knock", "knock", "click"], _audio.Played.Select(p => p.Clip.Name));
        // Both Check calls use one channel, which is why the second restarts the sound; Call has
        // another and can sound alongside it.
        Assert.Same(_audio.Played[0].Channel, _audio.Played[1].Channel);
        Assert.NotSame(_audio.Played[0].Channel, _audio.Played[2].Channel);
    }

    [Fact]
    public void A_second_player_destroys_itself_and_the_first_survives_screen_changes()
    {
        _host.RegisterScreen("Login", () => new Node("Login"));
        _host.RegisterScreen("Lobby", () => new Node("Lobby"));
        _host.LoadScreenNow("Login");
        var first = Player("Sounds", new Sound { soundType = SoundType.Fold, clip = Click });
        // The first player already holds the instance, so this one must give way. Its Fold clip is
        // a different one, and the final assertion would expose it if it had taken over.
        var second = Player("Sounds again", new Sound { soundType = SoundType.Fold, clip = Other });
        _host.LoadScreen("Lobby");
        // Runs the frame in which the requested screen change and the destruction take effect.
        _host.Frame();

        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
        Assert.Same(first, SoundManager.Instance);
        SoundManager.Play(SoundType.Fold);
        Assert.Equal("click", _audio.Played.Single().Clip.Name);
    }

    [Fact]
    public void Without_a_player_nothing_plays_and_nothing_fails()
    {
        // The base constructor has just reset the process state, so no player from another test is
        // left to answer.
        SoundManager.Play(SoundType.Raise);
        Assert.Null(SoundManager.Instance);
        Assert.Empty(_audio.Played);
    }
}
