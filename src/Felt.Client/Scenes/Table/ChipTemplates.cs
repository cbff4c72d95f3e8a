using Felt.Client.Art;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>One template per chip denomination, smallest first, as the table's chip stacks expect.</summary>
public static class ChipTemplates
{
    public const float Width = 28, Height = 18;

    public static Template[] Build(ArtLibrary art) =>
        Chips.Denominations.Select((d, i) => new Template($"Chip {d.Value}", () =>
        {
            var chip = new Node($"Chip {d.Value}", Width, Height);
            chip.AddBehaviour<Image>().Sprite = art.ChipSides[i];
            return chip;
        })).ToArray();
}
