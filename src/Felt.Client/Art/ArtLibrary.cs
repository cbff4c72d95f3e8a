/*
 * Collects the client's sprites and offers them by enum, by list position or by name. Build is the
 * way in: it fills the face array, has the other art classes make their sprites, and hands
 * everything to the private constructor, which enters each sprite in the name index. A name used
 * twice stops the build with an exception.
 */
using System.Diagnostics;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Art;

/// <summary>
/// Every picture the client shows, described once at start-up. Building only writes recipes; the
/// window turns them into textures when it first draws them, and headless they are just sizes.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "card.classic.As" is not found as
    /// "card.classic.as".
    /// </summary>
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by set, suit, rank, although Face takes the rank before the suit.
    /// </summary>
    private readonly Sprite[,,] _faces;

    private ArtLibrary(Sprite[,,] faces, IReadOnlyList<Sprite> backs, IReadOnlyList<Sprite> felts,
        IReadOnlyList<Sprite> backgrounds, IReadOnlyList<Sprite> chipFaces, IReadOnlyList<Sprite> chipSides,
        IReadOnlyList<Sprite> icons, IReadOnlyList<Sprite> busyFrames, Sprite dealerButton, Sprite avatar)
    {
        _faces = faces;
        Backs = backs;
        Felts = felts;
        Backgrounds = backgrounds;
        ChipFaces = chipFaces;
        ChipSides = chipSides;
        Icons = icons;
        BusyFrames = busyFrames;
        DealerButton = dealerButton;
        DefaultAvatar = avatar;
        // Registering reads each sprite's name, so every cell of the array must be filled before
        // the constructor runs.
        foreach (var sprite in faces)
            Register(sprite);
        foreach (var sprite in backs.Concat(felts).Concat(backgrounds).Concat(chipFaces).Concat(chipSides).Concat(icons)
                     .Concat(busyFrames).Append(dealerButton).Append(avatar))
            Register(sprite);
    }

    public IReadOnlyList<Sprite> Backs { get; }
    public IReadOnlyList<Sprite> Felts { get; }
    public IReadOnlyList<Sprite> Backgrounds { get; }

    /// <summary>Chips seen from above, in the order of <see cref="Chips.Denominations"/>.</summary>
    public IReadOnlyList<Sprite> ChipFaces { get; }

    /// <summary>Chips seen tilted, for stacks.</summary>
    public IReadOnlyList<Sprite> ChipSides { get; }

    public IReadOnlyList<Sprite> Icons { get; }
    public IReadOnlyList<Sprite> BusyFrames { get; }
    public Sprite DealerButton { get; }
    public Sprite DefaultAvatar { get; }

    /// <summary>How long <see cref="Build"/> took, for the start-up log.</summary>
    public TimeSpan BuildTime { get; private set; }

    public IReadOnlyCollection<Sprite> All => _byName.Values;

    public Sprite Face(CardFaceSet set, Rank rank, Suit suit) => _faces[(int)set, (int)suit, (int)rank];

    /// <summary>A picture by its name ("card.classic.As", "chip.500", "icon.gear").</summary>
    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"No picture is named '{name}'");

    public static ArtLibrary Build()
    {
        var watch = Stopwatch.StartNew();
        var sets = Enum.GetValues<CardFaceSet>();
        // Enum values serve directly as indices, so suits must stay within 0 to 3 and ranks within
        // 0 to 12. The ten of diamonds in the four-colour set, "card.fourcolour.Td", lands at [1,
        // 1, 8].
        var faces = new Sprite[sets.Length, 4, 13];
        foreach (var set in sets)
        {
            foreach (var suit in Enum.GetValues<Suit>())
            {
                foreach (var rank in Enum.GetValues<Rank>())
                    faces[(int)set, (int)suit, (int)rank] = CardFaces.Build(set, rank, suit);
            }
        }

        // The Art prefix picks the classes Felts, Backgrounds and Icons over this class's
        // properties of the same names. Chip faces and sides are both made from Denominations, so
        // one index gives the same value in either list.
        var library = new ArtLibrary(faces, CardBacks.BuildAll(), Art.Felts.BuildAll(), Art.Backgrounds.BuildAll(),
            Chips.Denominations.Select(Chips.Face).ToArray(), Chips.Denominations.Select(Chips.Side).ToArray(),
            Art.Icons.BuildAll(), Tokens.Spinner(), Tokens.DealerButton(), Tokens.Avatar());
        // Read after the constructor returns, so the time includes registration.
        library.BuildTime = watch.Elapsed;
        return library;
    }

    private void Register(Sprite sprite)
    {
        if (!_byName.TryAdd(sprite.Name, sprite))
            throw new InvalidOperationException($"Two pictures are named '{sprite.Name}'");
    }
}
