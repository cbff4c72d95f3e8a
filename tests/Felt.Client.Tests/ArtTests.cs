/*
 * Checks the client's generated artwork without opening a window. Most tests read one shared
 * library and look at its sprites by name, by size or by the recipe of drawing steps each sprite
 * carries, while the colour test reads ink and chip colours and the timing test builds libraries
 * of its own. The helpers at the end supply the geometry and colour arithmetic: one reduces a
 * drawing step to its bounding corners for the containment test, the other gives a weighted
 * distance between two colours.
 */
using System.Numerics;
using Felt.Client.Art;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Tests;

public sealed class ArtTests
{
    /// <summary>
    /// Built once and shared, because xUnit makes a new instance of the class for each test and an
    /// instance field would repeat the build. The tests only read it, so their order does not
    /// matter.
    /// </summary>
    private static readonly ArtLibrary Art = ArtLibrary.Build();

    [Fact]
    public void Every_face_of_every_set_is_found_by_its_name_and_has_the_card_shape()
    {
        // Equal sprites collapse in the set, so the count at the end also fails when two different
        // cards share one face.
        var faces = new HashSet<Sprite>();
        foreach (var set in Enum.GetValues<CardFaceSet>())
        {
            foreach (var suit in Enum.GetValues<Suit>())
            {
                foreach (var rank in Enum.GetValues<Rank>())
                {
                    var face = Art.Face(set, rank, suit);
                    // Both lookups must give the same instance, not merely an equal picture. The
                    // ratio accepted below runs from about 0.704 to 0.717.
                    Assert.Same(face, Art.Get(CardNames.Face(set, rank, suit)));
                    // Shown at 44 x 62 and 64 x 90: the drawn proportions must match both within 1 %.
                    Assert.InRange(face.Width / (float)face.Height, 64f / 90 * 0.99f, 44f / 62 * 1.01f);
                    faces.Add(face);
                }
            }
        }

        // 3 sets of 4 suits and 13 ranks make 156 faces; another value in the set enum changes
        // this figure.
        Assert.Equal(3 * 52, faces.Count);
        // The loop takes its names from CardNames, so it would still pass if the naming scheme
        // changed throughout. These literals pin the spelling itself.
        Assert.Same(Art.Face(CardFaceSet.Classic, Rank.Ace, Suit.Spades), Art.Get("card.classic.As"));
        Assert.Same(Art.Face(CardFaceSet.FourColour, Rank.Ten, Suit.Diamonds), Art.Get("card.fourcolour.Td"));
    }

    [Fact]
    public void The_library_holds_every_kind_of_picture_the_screens_ask_for()
    {
        Assert.True(Art.Backs.Count >= 3);
        Assert.Equal(3, Art.Felts.Count);
        Assert.Equal(3, Art.Backgrounds.Count);
        Assert.All(Art.Backgrounds, b => Assert.Equal((1280, 720), (b.Width, b.Height)));
        Assert.Equal(Tokens.SpinnerFrames, Art.BusyFrames.Count);
        foreach (var value in new[] { 1, 5, 10, 50, 100, 500, 1000 })
        {
            Assert.NotNull(Art.Get(Chips.FaceName(value)));
            Assert.NotNull(Art.Get(Chips.SideName(value)));
        }

        foreach (var icon in new[] { "gear", "sound.on", "sound.off", "lang.en", "lang.ru", "arrow.left", "arrow.right", "leave", "plus" })
            Assert.NotNull(Art.Get("icon." + icon));
        Assert.NotNull(Art.Get("token.dealer"));
        Assert.NotNull(Art.Get("avatar.default"));
    }

    [Fact]
    public void No_shape_of_any_picture_falls_outside_it()
    {
        var offenders = new List<string>();
        foreach (var sprite in Art.All)
        {
            // One unit of tolerance on every side: a sprite 44 wide accepts x from -1 to 45.
            var bounds = new RectF(-1, -1, sprite.Width + 2, sprite.Height + 2);
            var recipe = sprite.Recipe ?? throw new InvalidOperationException($"{sprite} has no recipe");
            // Without this an empty recipe would pass, as the loop below would have nothing to
            // check.
            Assert.NotEmpty(recipe.Steps);
            foreach (var step in recipe.Steps)
            {
                // A radial shade may reach past the corners on purpose, so that it covers them.
                if (step is RadialGradientStep)
                    continue;
                // A step whose extent is null fails the pattern and is not checked. Offenders are
                // collected rather than asserted at once, so one run reports them all.
                if (Extent(step) is var (min, max) && (!Inside(bounds, min) || !Inside(bounds, max)))
                    offenders.Add($"{sprite.Name}: {step.GetType().Name} spans {min} to {max}");
            }
        }

        Assert.Empty(offenders);
    }

    [Fact]
    public void Court_cards_carry_a_figure_or_emblem_beyond_their_letter()
    {
        foreach (var set in Enum.GetValues<CardFaceSet>())
        {
            foreach (var suit in Enum.GetValues<Suit>())
            {
                // A number card with few pips is the baseline of paper, index and marks.
                var plain = Art.Face(set, Rank.Two, suit).Recipe!.Steps.Count;
                // The baseline is taken per set and suit: if the Two has 5 steps, each court card
                // needs at least 8.
                foreach (var court in new[] { Rank.Jack, Rank.Queen, Rank.King })
                    Assert.True(Art.Face(set, court, suit).Recipe!.Steps.Count >= plain + 3, $"{CardNames.Face(set, court, suit)} is bare");
            }
        }
    }

    [Fact]
    public void Suit_and_chip_colours_are_far_enough_apart_to_tell_at_a_glance()
    {
        var fourColour = Enum.GetValues<Suit>().Select(s => CardFaces.Ink(CardFaceSet.FourColour, s)).ToArray();
        AssertApart(fourColour, 200, "four-colour suits");
        // Classic must use exactly two inks over the four suits, so a third shade fails as surely
        // as a single one.
        Assert.Equal(2, Enum.GetValues<Suit>().Select(s => CardFaces.Ink(CardFaceSet.Classic, s)).Distinct().Count());

        // Two chips differ in body colour, or failing that clearly in stripes.
        var chips = Chips.Denominations;
        for (var i = 0; i < chips.Count; i++)
        {
            for (var j = i + 1; j < chips.Count; j++)
            {
                // Stripes count half: two chips with the same body colour need a stripe distance
                // above 360 to pass.
                var apart = Distance(chips[i].Body, chips[j].Body) + 0.5f * Distance(chips[i].Stripe, chips[j].Stripe);
                Assert.True(apart > 180, $"chips {chips[i].Value} and {chips[j].Value} look alike ({apart:F0})");
            }
        }
    }

    [Fact]
    public void Building_the_art_stays_well_inside_the_start_up_budget()
    {
        // The figure of record is the start-up log's; this guards against a recipe gone quadratic.
        // Timed in the thread's processor time, the best of three: other test projects load the
        // machine at the same time, and time spent waiting for a processor is not the build's.
        var best = Enumerable.Range(0, 3).Min(_ => ThreadClock.Measure(() => ArtLibrary.Build()).TotalMilliseconds);
        // The limits are milliseconds, and the test fails only if all three builds exceed 150.
        Assert.InRange(best, 0, 150);
    }

    /// <summary>
    /// Compares each pair once and accepts a distance equal to the minimum. The numbers in the
    /// message are array positions, which for suits follow the enum's order.
    /// </summary>
    private static void AssertApart(Color[] colors, float minimum, string what)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            for (var j = i + 1; j < colors.Length; j++)
                Assert.True(Distance(colors[i], colors[j]) >= minimum, $"{what} {i} and {j} are too alike");
        }
    }

    /// <summary>The "red mean" colour distance, which weighs green and blue differences as the eye does.</summary>
    private static float Distance(Color a, Color b)
    {
        // The mean red, 0 to 255, shifts weight between red and blue while green stays at 4. Pure
        // red against black has mean 127.5 and red weight about 2.5, giving a distance of about
        // 403.
        var mean = (a.R + b.R) / 2f;
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt((2 + mean / 256) * dr * dr + 4 * dg * dg + (2 + (255 - mean) / 256) * db * db);
    }

    /// <summary>
    /// Points on the edge count as inside. Top is the larger y here, not the smaller.
    /// </summary>
    private static bool Inside(RectF bounds, Vector2 point) =>
        point.X >= bounds.X && point.Y >= bounds.Y && point.X <= bounds.Right && point.Y <= bounds.Top;

    /// <summary>
    /// The axis-aligned box around a step, or null for a kind not listed, which the containment
    /// test then skips; a new kind of step needs a case here to be checked. Text is measured in
    /// height only, 0.35 of the font size either way from its centre (7 units at size 20), so its
    /// width is not tested.
    /// </summary>
    private static (Vector2 Min, Vector2 Max)? Extent(RecipeStep step) => step switch
    {
        FillRectStep s => Of(s.Rect),
        GradientRectStep s => Of(s.Rect),
        RoundedRectStep s => Of(s.Rect),
        SpriteStep s => Of(s.Rect),
        EllipseStep s => (s.Center - new Vector2(s.RadiusX, s.RadiusY), s.Center + new Vector2(s.RadiusX, s.RadiusY)),
        RingStep s => (s.Center - new Vector2(s.OuterRadius), s.Center + new Vector2(s.OuterRadius)),
        TriangleStep s => Of([s.A, s.B, s.C], 0),
        PolygonStep s => Of(s.Points, 0),
        LineStep s => Of([s.From, s.To], s.Thickness / 2),
        TextStep s => (s.Center - new Vector2(0, s.FontSize * 0.35f), s.Center + new Vector2(0, s.FontSize * 0.35f)),
        _ => null,
    };

    private static (Vector2, Vector2) Of(RectF r) => (new Vector2(r.X, r.Y), new Vector2(r.Right, r.Top));

    /// <summary>
    /// Minimum and maximum are taken per component, so (1, 5) and (4, 2) give corners (1, 2) and
    /// (4, 5) before padding. An empty array throws, since Aggregate has no seed.
    /// </summary>
    private static (Vector2, Vector2) Of(Vector2[] points, float pad) =>
        (points.Aggregate(Vector2.Min) - new Vector2(pad), points.Aggregate(Vector2.Max) + new Vector2(pad));
}
