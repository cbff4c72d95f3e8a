namespace Felt.Server.Tournaments;

/// <summary>
/// Which blind level is on at a moment of play: the levels follow each other by their lengths
/// from the start, and the last one lasts for as long as the tournament does.
/// </summary>
internal static class BlindClock
{
    /// <summary>The level index (from 0) at <paramref name="elapsed"/> seconds after the start.</summary>
    public static int LevelAt(IReadOnlyList<BlindLevelSettings> levels, double elapsed)
    {
        var end = 0.0;
        for (var i = 0; i < levels.Count - 1; i++)
        {
            end += levels[i].DurationSeconds;
            if (elapsed < end)
                return i;
        }

        return levels.Count - 1;
    }
}

/// <summary>The prize pool split by finishing place.</summary>
internal static class Payouts
{
    /// <summary>
    /// Each paid place's chips, first place first: its share rounded down, and whatever the
    /// rounding left over to the winner, so the whole pool is paid. With fewer entrants than
    /// paid places, the shares of places nobody can reach go to the winner as well.
    /// </summary>
    public static int[] Split(int pool, IReadOnlyList<double> percentages, int entrants)
    {
        var places = Math.Min(percentages.Count, Math.Max(1, entrants));
        var amounts = new int[places];
        for (var i = 1; i < places; i++)
            amounts[i] = (int)Math.Floor(pool * percentages[i] / 100);
        amounts[0] = pool - amounts.Skip(1).Sum();
        return amounts;
    }
}
