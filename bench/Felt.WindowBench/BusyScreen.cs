using Felt.Engine.Rendering;

namespace Felt.WindowBench;

/// <summary>What the measured screen shows, laid out once for both programs: boxes from the top left.</summary>
internal static class BusyScreen
{
    public const int SpriteCount = 300, TextCount = 100, PanelCount = 10, DistinctSprites = 12;
    public const float TextSize = 16;

    public static readonly Color Background = Color.FromHex("#0E2A2A");
    public static readonly Color PanelFill = Color.FromHex("#101820D9");
    public static readonly Color PanelBorder = Color.FromHex("#C8D2DC");

    public static RectF Panel(int i) => new(20 + (i % 5) * 250, 20 + (i / 5) * 350, 230, 330);

    /// <summary>20 columns by 15 rows of small pictures.</summary>
    public static RectF Sprite(int i) => new(24 + (i % 20) * 62, 30 + (i / 20) * 44, 56, 40);

    public static int SpriteKind(int i) => i % DistinctSprites;

    /// <summary>10 by 10 lines of text over the pictures.</summary>
    public static RectF Text(int i) => new(30 + (i % 10) * 124, 40 + (i / 10) * 66, 120, 20);

    public static string Caption(int i) => $"Seat {i} {1000 + i * 37}";

    public static bool Bold(int i) => i % 4 == 0;
}
