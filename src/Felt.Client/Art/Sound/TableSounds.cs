using Felt.Engine.Platform;

namespace Felt.Client.Art.Sound;

/// <summary>
/// The eight table sounds, synthesized at start-up. Each clip is named after the sound kind it
/// plays for ("Raise", "Call", "Fold", "Check", "DealCard", "ShuffleCards", "TickTime", "YourTurn"), so the
/// sound player can match kinds to clips by name. Seeds are fixed: the same sounds every run.
/// </summary>
public sealed class TableSounds
{
    /// <summary>Peaks stay this far below full scale, so mixing two sounds rarely clips.</summary>
    public const float Peak = 0.7f;

    private TableSounds(IReadOnlyList<SoundClip> all) => All = all;

    public IReadOnlyList<SoundClip> All { get; }

    public SoundClip Get(string kind) =>
        All.FirstOrDefault(c => c.Name == kind) ?? throw new KeyNotFoundException($"No sound for '{kind}'");

    public static TableSounds Build() => new(
    [
        Clip("Raise", ChipClicks(0.0f, 0.032f, 0.058f, 0.094f, 0.118f, 0.152f), 11, Peak),
        Clip("Call", ChipClicks(0.0f, 0.041f, 0.07f), 12, Peak),
        Clip("Fold", Swish, 13, Peak * 0.6f),
        Clip("Check", DoubleKnock, 14, Peak),
        Clip("DealCard", CardSnap, 15, Peak * 0.85f),
        Clip("ShuffleCards", Riffle, 16, Peak * 0.8f),
        Clip("TickTime", Tick, 17, Peak * 0.7f),
        Clip("YourTurn", Chime, 18, Peak * 0.8f),
    ]);

    private static SoundClip Clip(string name, (float Seconds, Action<Synth> Play) recipe, int seed, float peak)
    {
        var synth = new Synth(recipe.Seconds, seed);
        recipe.Play(synth);
        return new SoundClip(name, Synth.SampleRate, synth.ToPcm(peak));
    }

    /// <summary>Clay chips landing on each other: a bright clack with a short ring, one per chip.</summary>
    private static (float, Action<Synth>) ChipClicks(params float[] times) => (times[^1] + 0.07f, s =>
    {
        for (var i = 0; i < times.Length; i++)
        {
            var at = times[i] + 0.002f * s.Vary(1);
            var loud = (i == 0 ? 1f : 0.75f) * s.Vary(0.2f);
            var pitch = s.Vary(0.07f);
            s.NoiseBurst(at, 4200 * pitch, 1.4f, 1.4f * loud, 0.0022f);
            s.Partial(at, 3150 * pitch, 0.30f * loud, 0.0065f);
            s.Partial(at, 4870 * pitch, 0.20f * loud, 0.0045f);
            s.Partial(at, 7020 * pitch, 0.12f * loud, 0.004f);
            s.Partial(at, 1480 * pitch, 0.10f * loud, 0.011f);
        }
    });

    /// <summary>Cards slid away across the cloth: soft noise rising and falling, brightening as it goes.</summary>
    private static (float, Action<Synth>) Swish => (0.26f, s =>
    {
        s.Sweep(0, 0.26f, 700, 2600, 0.9f, 1f, u => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)), 2));
        s.Sweep(0.02f, 0.22f, 3000, 5200, 1.5f, 0.2f, u => MathF.Sin(MathF.PI * u));
    });

    /// <summary>Two knuckle raps on the wooden rail.</summary>
    private static (float, Action<Synth>) DoubleKnock => (0.27f, s =>
    {
        foreach (var (at, loud) in new[] { (0f, 1f), (0.125f, 0.82f) })
        {
            s.Partial(at, 190, 0.9f * loud, 0.028f, 150);
            s.Partial(at, 420, 0.35f * loud, 0.014f, 380);
            s.Partial(at, 910, 0.12f * loud, 0.006f);
            s.NoiseBurst(at, 1400, 0.8f, 0.9f * loud, 0.004f);
        }
    });

    /// <summary>A card slid off the deck and snapped down: a short slide, then a crisp slap.</summary>
    private static (float, Action<Synth>) CardSnap => (0.15f, s =>
    {
        s.Sweep(0, 0.055f, 2200, 4200, 1.1f, 0.35f, u => u * u);
        s.NoiseBurst(0.052f, 3000, 0.7f, 1.6f, 0.006f);
        s.NoiseBurst(0.052f, 6500, 1.2f, 0.6f, 0.003f);
        s.Partial(0.052f, 820, 0.18f, 0.012f);
    });

    /// <summary>A riffle shuffle: a quickening run of card flicks, then the bridge settling the deck.</summary>
    private static (float, Action<Synth>) Riffle => (1.25f, s =>
    {
        var at = 0.02f;
        var gap = 0.019f;
        while (at < 0.92f)
        {
            var u = at / 0.92f;
            var loud = (0.45f + 0.55f * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.1f))) * s.Vary(0.25f);
            s.NoiseBurst(at, 3200 * s.Vary(0.2f), 1.3f, loud, 0.0016f);
            s.Partial(at, 1800 * s.Vary(0.15f), 0.05f * loud, 0.003f);
            at += gap * s.Vary(0.3f);
            gap = Math.Max(0.0085f, gap * 0.985f);
        }

        s.Sweep(0, 0.95f, 1800, 2600, 0.8f, 0.12f, u => MathF.Sin(MathF.PI * u));
        s.Sweep(0.95f, 0.28f, 2400, 900, 0.9f, 0.5f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f) * (1 - 0.5f * u));
        s.NoiseBurst(1.12f, 1200, 0.8f, 0.5f, 0.008f);
    });

    /// <summary>Two rising bell notes, unlike any sound of the cards or chips: the player's turn has come.</summary>
    private static (float, Action<Synth>) Chime => (0.62f, s =>
    {
        foreach (var (at, pitch) in new[] { (0f, 988f), (0.13f, 1319f) })
        {
            s.Partial(at, pitch, 0.6f, 0.065f);
            s.Partial(at, pitch * 2.76f, 0.12f, 0.03f);
            s.Partial(at, pitch * 5.4f, 0.05f, 0.015f);
        }
    });

    /// <summary>A small woodblock tick for the last seconds of a turn.</summary>
    private static (float, Action<Synth>) Tick => (0.07f, s =>
    {
        s.Partial(0, 2350, 0.7f, 0.007f);
        s.Partial(0, 1170, 0.45f, 0.01f);
        s.NoiseBurst(0, 5000, 1f, 0.5f, 0.0012f);
    });
}
