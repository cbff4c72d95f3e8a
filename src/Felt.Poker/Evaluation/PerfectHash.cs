namespace Felt.Poker.Evaluation;

/// <summary>
/// A hash-and-displace table from the base-5 rank keys of five to seven cards (73,775 of them)
/// onto 2^17 slots: one multiply gives a bucket (top 14 bits) and a home slot (bits 32–48); each
/// bucket carries a displacement that is XORed into its keys' home slots, chosen at build time
/// so that no two keys of different value share a slot. A lookup is a multiply and two loads,
/// and the tables (256 KiB of values, 32 KiB of displacements) stay in cache.
/// </summary>
internal sealed class PerfectHash
{
    public const int SlotBits = 17;
    public const int BucketBits = 14;
    private const int SlotMask = (1 << SlotBits) - 1;

    // Odd 64-bit constants tried in turn; the first that yields a table is kept. The build is
    // deterministic, so the same multiplier is chosen on every start.
    private static readonly ulong[] Multipliers =
    [
        0x9E3779B97F4A7C15UL, 0xC2B2AE3D27D4EB4FUL, 0xD6E8FEB86659FD93UL, 0xA0761D6478BD642FUL,
        0xE7037ED1A0B428DBUL, 0x8EBC6AF09C88C6E3UL, 0x589965CC75374CC3UL, 0x1D8E4E27C47D124FUL,
    ];

    private PerfectHash(ulong multiplier, ushort[] displacements, ushort[] values)
    {
        Multiplier = multiplier;
        Displacements = displacements;
        Values = values;
    }

    public ulong Multiplier { get; }
    public ushort[] Displacements { get; }
    public ushort[] Values { get; }

    /// <summary>Builds the table; values must be non-zero (0 marks an empty slot).</summary>
    public static PerfectHash Build(uint[] keys, ushort[] values)
    {
        foreach (ulong multiplier in Multipliers)
        {
            var table = TryBuild(multiplier, keys, values);
            if (table is not null) return table;
        }
        throw new InvalidOperationException("No multiplier gave a perfect hash of the rank keys.");
    }

    private static PerfectHash? TryBuild(ulong multiplier, uint[] keys, ushort[] values)
    {
        var buckets = new List<int>[1 << BucketBits];
        for (int i = 0; i < keys.Length; i++)
        {
            ulong h = keys[i] * multiplier;
            (buckets[h >> (64 - BucketBits)] ??= []).Add(i);
        }
        var order = Enumerable.Range(0, buckets.Length)
            .Where(b => buckets[b] is not null)
            .OrderByDescending(b => buckets[b].Count)
            .ThenBy(b => b)
            .ToArray();

        var slots = new ushort[1 << SlotBits];
        var displacements = new ushort[1 << BucketBits];
        foreach (int b in order)
        {
            var members = buckets[b];
            int found = -1;
            for (int d = 0; d <= ushort.MaxValue && found < 0; d++)
                if (Fits(members, d)) found = d;
            if (found < 0) return null;
            displacements[b] = (ushort)found;
            foreach (int i in members) slots[Home(keys[i], multiplier) ^ found] = values[i];
        }
        return new PerfectHash(multiplier, displacements, slots);

        bool Fits(List<int> members, int d)
        {
            for (int m = 0; m < members.Count; m++)
            {
                int i = members[m];
                int slot = Home(keys[i], multiplier) ^ d;
                if (slots[slot] != 0 && slots[slot] != values[i]) return false;
                // Two keys of one bucket on one slot stay together whatever d is: fine only if
                // they are worth the same.
                for (int n = 0; n < m; n++)
                    if ((Home(keys[members[n]], multiplier) ^ d) == slot && values[members[n]] != values[i]) return false;
            }
            return true;
        }
    }

    private static int Home(uint key, ulong multiplier) => (int)((key * multiplier) >> 32) & SlotMask;
}
