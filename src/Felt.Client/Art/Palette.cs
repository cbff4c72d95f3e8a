/*
 * Holds fixed colours and the helpers that derive tints and shades from them. Lighter and Darker
 * both go through Mix, which blends the colour channels but leaves transparency alone, so a
 * see-through colour stays just as see-through.
 */
using Felt.Engine.Rendering;

namespace Felt.Client.Art;

/// <summary>The colours of the room, shared by every picture and screen so they stay in one key.</summary>
public static class Palette
{
    public static readonly Color Gold = Color.FromHex("#E8B04A");
    public static readonly Color GoldDark = Color.FromHex("#A87A22");
    public static readonly Color GoldLight = Color.FromHex("#F6D58E");
    public static readonly Color Error = Color.FromHex("#D9534F");
    /// <summary>
    /// The hex gives only the colour; WithAlpha then sets the opacity, here 85 percent.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#101820").WithAlpha(0.85f);
    public static readonly Color PanelBorder = Color.FromHex("#FFFFFF").WithAlpha(0.16f);
    public static readonly Color TextMain = Color.FromHex("#F2F4F5");
    public static readonly Color TextDim = Color.FromHex("#9AA7AE");

    public static readonly Color CardPaper = Color.FromHex("#FCFBF6");
    public static readonly Color CardEdge = Color.FromHex("#BDB9AC");
    public static readonly Color SuitRed = Color.FromHex("#D0202F");
    public static readonly Color SuitBlack = Color.FromHex("#17191C");
    public static readonly Color SuitBlue = Color.FromHex("#1D5FC4");
    public static readonly Color SuitGreen = Color.FromHex("#16883A");
    public static readonly Color Skin = Color.FromHex("#F3CFA6");

    /// <summary>Mixes towards <paramref name="to"/> by <paramref name="t"/>, keeping the first colour's alpha.</summary>
    public static Color Mix(Color from, Color to, float t) => Color.Lerp(from, to with { A = from.A }, t);

    public static Color Lighter(Color color, float t) => Mix(color, Color.White, t);

    /// <summary>
    /// At t = 0 the colour comes back unchanged; at t = 1 it is black with the original alpha, so
    /// Panel would become black at 0.85.
    /// </summary>
    public static Color Darker(Color color, float t) => Mix(color, Color.Black, t);
}
