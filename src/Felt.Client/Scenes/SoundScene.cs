using Felt.Client.Art.Sound;
using Felt.Client.Presentation;
using Felt.Engine;

namespace Felt.Client.Scenes;

/// <summary>The one sound player of the run, with a synthesized clip for every kind; it outlives screen changes.</summary>
public static class SoundScene
{
    public const string Name = "Sounds";

    public static Node Build(TableSounds clips)
    {
        var node = new Node(Name);
        var player = node.AddBehaviour<SoundManager>();
        player.sounds = Enum.GetValues<SoundType>()
            .Select(type => new Sound { soundType = type, clip = clips.Get(type.ToString()) })
            .ToArray();
        return node;
    }
}
