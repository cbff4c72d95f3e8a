using Felt.Engine.Rendering;

namespace Felt.Window.TestApp;

/// <summary>
/// Where the test screens put things and in which colours, as boxes from the canvas's top left
/// (x, y, width, height), so that the tests can look for them in screenshots and click them.
/// </summary>
public static class SceneLayout
{
    public static readonly Color Background = Color.FromHex("#0E2A2A");
    public static readonly Color PanelFill = Color.FromHex("#101820D9");
    public static readonly Color PanelBorder = Color.FromHex("#C8D2DC");
    public static readonly Color TargetColor = Color.FromHex("#E8B04A");
    public static readonly Color OtherColor = Color.FromHex("#5A6470");
    public static readonly Color DotColor = Color.FromHex("#D9534F");
    public static readonly Color BarColor = Color.FromHex("#3CB371");
    public static readonly Color PieColor = Color.FromHex("#F0F0F0");
    public static readonly Color GaugeColor = Color.FromHex("#C040C0");
    public static readonly Color ClipColor = Color.FromHex("#40C0D0");
    public static readonly Color CheckerA = Color.FromHex("#2040E0");
    public static readonly Color CheckerB = Color.FromHex("#F0E020");

    public static readonly RectF Panel = new(40, 40, 560, 330);

    /// <summary>
    /// Strings that must come out as their own glyphs, each beside as many question marks. The
    /// Greek is outside the glyphs every size gets up front: it is added to the atlas when met.
    /// </summary>
    public static readonly string[] GlyphSamples = ["Привет", "é", "…", "♠♥♦♣", "Ωλ"];

    public const float GlyphSize = 28;

    public static RectF GlyphSample(int index) => new(60, 52 + index * 62, 240, 44);

    public static RectF GlyphTwin(int index) => new(330, 52 + index * 62, 240, 44);

    public static readonly RectF Target = new(700, 80, 200, 60);
    public static readonly RectF Other = new(950, 80, 200, 60);

    /// <summary>A red disc painted from a recipe, on a transparent square.</summary>
    public static readonly RectF Dot = new(700, 200, 128, 128);

    /// <summary>A checker of four quarters from decoded pixels: blue, yellow / yellow, blue.</summary>
    public static readonly RectF Checker = new(860, 200, 128, 128);

    /// <summary>A plain bar filled to half its width from the left.</summary>
    public static readonly RectF Bar = new(700, 380, 200, 40);

    /// <summary>A plain square filled a quarter turn clockwise from the top.</summary>
    public static readonly RectF Pie = new(950, 360, 100, 100);

    /// <summary>A painted sprite filled to half its height from the bottom.</summary>
    public static readonly RectF Gauge = new(1100, 360, 60, 100);

    /// <summary>A clipping parent, and a child twice as wide that must not show outside it.</summary>
    public static readonly RectF ClipParent = new(40, 420, 300, 100);

    public static readonly RectF ClipChild = new(40, 420, 600, 100);

    public static readonly RectF RichLine = new(40, 560, 700, 40);

    /// <summary>The input screen's buttons.</summary>
    public static readonly RectF InputTarget = new(440, 300, 200, 80);

    public static readonly RectF InputOther = new(700, 300, 200, 80);
}
