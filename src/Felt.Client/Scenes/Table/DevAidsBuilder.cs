using Felt.Client.DevTools;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;

namespace Felt.Client.Scenes.Table;

/// <summary>The developer's keys (F1: robots act, space: full screen), only when the setting asks for them.</summary>
internal static class DevAidsBuilder
{
    public static void Add(Node root, PokerTableController table)
    {
        if (!StaticInfo.Settings.DeveloperAids)
            return;
        var aids = root.AddChild("Developer aids");
        aids.AddBehaviour<TestPostBots>().PakerTable = table;
        aids.AddBehaviour<TestFullScreen>();
    }
}
