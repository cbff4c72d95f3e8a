using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>The dialogs' common parts: a dimmed backdrop over the whole screen, brought to the front when opened.</summary>
internal static class Dialogs
{
    public static Node Backdrop(Node layer)
    {
        var dialog = Box.Fill(layer, "Dialog");
        var backdrop = dialog.AddBehaviour<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.55f);
        dialog.BlocksPointer = true;
        dialog.SetActive(false);
        return dialog;
    }

    public static void Open(Node dialog)
    {
        dialog.SetActive(true);
        dialog.Parent?.SetAsLastSibling();
    }
}
