namespace Felt.Poker.Evaluation;

/// <summary>
/// A hash-and-displace table from base-5 rank keys onto 2^slotBits slots: one multiply gives a
/// bucket (the top bucketBits bits) and a home slot (from bit 32 up); each bucket carries a
/// displacement that is XORed into its keys' home slots, chosen at build time so that no two keys
/// of different value share a slot. A lookup is a multiply and two dependent loads.
/// </summary>
internal sealed class PerfectHash
{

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
    public static PerfectHash Build(uint[] keys, ushort[] values, int slotBits, int bucketBits)
    {
        foreach (var multiplier in Multipliers)
        {
            var table = TryBuild(multiplier, keys, values, slotBits, bucketBits);
            if (table is not null)
                return table;
        }
        throw new InvalidOperationException("No multiplier gave a perfect hash of the rank keys.");
    }

    private static PerfectHash? TryBuild(ulong multiplier, uint[] keys, ushort[] values, int slotBits, int bucketBits)
    {
        var slotMask = (1 << slotBits) - 1;
        var maxDisplacement = Math.Min(slotMask, ushort.MaxValue);
        var buckets = new List<int>[1 << bucketBits];
        for (var i = 0; i < keys.Length; i++)
        {
            var h = keys[i] * multiplier;
            (buckets[h >> (64 - bucketBits)] ??= []).Add(i);
        }
        var order = Enumerable.Range(0, buckets.Length)
            .Where(b => buckets[b] is not null)
            .OrderByDescending(b => buckets[b].Count)
            .ThenBy(b => b)
            .ToArray();

        var slots = new ushort[1 << slotBits];
        var displacements = new ushort[1 << bucketBits];
        foreach (var b in order)
        {
            var members = buckets[b];
            var found = -1;
            for (var d = 0; d <= maxDisplacement && found < 0; d++)
                if (Fits(members, d))
                    found = d;
            if (found < 0)
                return null;
            displacements[b] = (ushort)found;
            foreach (var i in members)
                slots[Home(keys[i]) ^ found] = values[i];
        }
        return new PerfectHash(multiplier, displacements, slots);

        bool Fits(List<int> members, int d)
        {
            for (var m = 0; m < members.Count; m++)
            {
                var i = members[m];
                var slot = Home(keys[i]) ^ d;
                if (slots[slot] != 0 && slots[slot] != values[i])
                    return false;
                // Two keys of one bucket on one slot stay together whatever d is: fine only if
                // they are worth the same.
                for (var n = 0; n < m; n++)
                    if ((Home(keys[members[n]]) ^ d) == slot && values[members[n]] != values[i])
                        return false;
            }
            return true;
        }

        int Home(uint key) => (int)((key * multiplier) >> 32) & slotMask;
    }
}
