using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// Opens table screens without asking the server: registers the table under the next table key
/// and copies the table screen template at the top level, drawn above the lobby and above the
/// tables opened before it. A table already open is shown instead.
/// </summary>
public static class TableOpener
{
    /// <summary>
    /// Shows the open screen of the table or creates one; the key of the screen, or null when none
    /// could be made. A new screen is handed the lobby that opened it.
    /// </summary>
    public static int? Open(Host host, OpenableTable table, Template? template = null, TableController? lobby = null)
    {
        DebugLog.Write("CLicked Table Id " + table.Id);
        var busy = lobby?.SitPlaceLoadingObject;
        busy?.SetActive(true);
        busy?.SetActive(false);
        if (ShowOpen(table.Id) is { } open)
        {
            DebugLog.Write("Choose old");
            // The seat chosen in the lobby was for a new screen; an old one takes no seat, and nor may the next new one.
            StaticInfo.AutoSeat = -1;
            return open;
        }

        DebugLog.Write("Choose old");
        return Create(host, table, template, lobby);
    }

    /// <summary>The key of the open screen of a table, after showing it; null when the table is not open.</summary>
    public static int? ShowOpen(string tableId)
    {
        if (FindKey(tableId) is not { } key)
            return null;
        if (StaticInfo.TableObj.TryGetValue(key, out var screen))
            screen.SetActive(true);
        return key;
    }

    /// <summary>The first key, in the registry's order, under which the table id is registered.</summary>
    public static int? FindKey(string tableId)
    {
        foreach (var (key, id) in StaticInfo.TableId)
        {
            if (id == tableId)
                return key;
        }

        return null;
    }

    /// <summary>
    /// Registers the table under the next key and creates its screen; the screen's controller takes
    /// that key itself and is handed the lobby, which brings another table forward when it is dropped.
    /// </summary>
    public static int? Create(Host host, OpenableTable table, Template? template, TableController? lobby = null)
    {
        template ??= TableScreens.Template;
        if (template is null)
        {
            DebugLog.Write("No table screen can be made yet: " + table.Id);
            return null;
        }

        var key = StaticInfo.TabkeKeys.Count;
        StaticInfo.TableId[key] = table.Id;
        StaticInfo.TableGameType[key] = table.GameType;
        StaticInfo.LimitGameType[key] = table.LimitType;
        StaticInfo.TableTitle[key] = table.Title;
        StaticInfo.TableStakes[key] = table.Stakes;
        if (table.TournamentId.Length > 0)
            StaticInfo.TableTournament[key] = table.TournamentId;
        if (StaticInfo.CountTypeFor(table.Places) is { } count)
            StaticInfo.TableCountType[key] = count;
        var screen = host.Instantiate(template);
        if (screen.GetBehaviourInChildren<PokerTableController>(includeInactive: true) is { } controller)
            controller.Lobby = lobby;
        SetDrawingOrder(screen, key + 1);
        StaticInfo.TableObj[key] = screen;
        return key;
    }

    /// <summary>The canvas of a table screen sits in its first child; a canvas on the root itself is ordered too.</summary>
    private static void SetDrawingOrder(Node screen, int order)
    {
        if (screen.GetBehaviour<Canvas>() is { } own)
            own.SortingOrder = order;
        if (screen.ChildCount > 0 && screen.GetChild(0).GetBehaviour<Canvas>() is { } inner)
            inner.SortingOrder = order;
    }
}
