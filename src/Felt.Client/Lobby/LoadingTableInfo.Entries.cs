using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Lobby;

public sealed partial class LoadingTableInfo
{
    /// <summary>Entries that fit the panel; above this the seat list's bar is sized and shown.</summary>
    public const int VisibleEntries = 10;

    /// <summary>
    /// Redraws the entries: 1 sorts by seat (or the server's order of players), 2 by chips, the
    /// largest stack first; choosing the current column again reverses that. Refreshes keep it.
    /// </summary>
    public void _createTablesInfo(int sortId, bool create, bool needSort)
    {
        if (!create && _createdObjects is null)
            return; // nothing drawn yet: a column has no effect
        PlayerScrollValue = 0;
        if (needSort && sortId != 0)
            _inverted = sortId == _lastSortId && !_inverted;
        _asnwerList = sortId switch
        {
            2 => [.. _asnwerList.OrderByDescending(e => e.PlayerChips).ThenBy(e => e.Num)],
            1 => [.. _asnwerList.OrderBy(e => e.Num)],
            _ => _asnwerList,
        };
        if (_inverted && sortId != 0)
            _asnwerList.Reverse();

        if (PlayersStartPlacesObject.Length < 2 || _playerScrollArea is not { } area || PlayerTemplate is not { } template)
            return;
        var p0 = PlayersStartPlacesObject[0].Position;
        var step = p0.Y - PlayersStartPlacesObject[1].Position.Y;
        if (create)
            _createdObjects = [];
        var entries = _createdObjects!;
        _playerChoose = [];
        for (var i = 0; i < _asnwerList.Count; i++)
        {
            var entry = ReusedRows.At(entries, i, create, template, area, p0, step);
            var seat = _asnwerList[i];
            var chooser = entry.RequireBehaviour<PlayerChooseModel>();
            chooser.Fill(seat.PlayerName, seat.PlayerChips, seat.Empty, seat.Num, this);
            _playerChoose.Add(chooser);
        }

        if (entries.Count > VisibleEntries)
        {
            var n = entries.Count;
            if (PlayersScrollBar is not null)
            {
                PlayersScrollBar.Size = VisibleEntries / (float)n;
                PlayersScrollBar.Node.SetActive(true);
            }

            _playerYMaxPos = p0.Y - entries[n - VisibleEntries].Position.Y;
        }

        _lastSortId = sortId;
        Lobby?.ShowSortMarks();
    }
}
