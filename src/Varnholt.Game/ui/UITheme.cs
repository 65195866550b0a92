/*
 * Holds the interface's shared constants: colours built once at class load, mostly from 24-bit hex
 * values, next to type sizes, the HUD margin and border widths.
 */
using Varnholt.Platform.Mathematics;

namespace Quorvex;

/// <summary>The interface's one look: colours, type sizes and spacing, in reference units of the 1366-wide canvas.</summary>
public static class UITheme
{
    public static readonly Color Panel = Hex(0x0E1A2B, 0.88f);
    public static readonly Color PanelBorder = Hex(0x2B4A6F);
    public static readonly Color Tile = Hex(0x15263B, 0.96f);
    public static readonly Color TileDeep = Hex(0x0A1421, 0.9f);
    public static readonly Color Accent = Hex(0x3FD0FF);
    public static readonly Color Text = Hex(0xE8F1FF);
    public static readonly Color TextSecondary = Hex(0x9FB3C8);
    public static readonly Color Money = Hex(0xFFB000);
    public static readonly Color Danger = Hex(0xFF4D4D);
    public static readonly Color Good = Hex(0x6BE675);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.5f);
    public static readonly Color Backdrop = new(0.02f, 0.04f, 0.08f, 0.6f);

    public const int SizeSmall = 13;
    public const int SizeBody = 16;
    public const int SizeHeading = 20;
    public const int SizeTitle = 28;
    public const int SizeBig = 44;

    /// <summary>Distance of the HUD from the screen's edges.</summary>
    public const float Margin = 16f;
    public const float Border = 1.5f;
    public const float FocusBorder = 2f;

    /// <summary>
    /// Reads rgb as 0xRRGGBB: each channel is shifted down, masked to 8 bits and divided by 255,
    /// while alpha comes separately and is passed on unchanged. For 0x3FD0FF the channels are 63,
    /// 208 and 255, giving about 0.247, 0.816 and 1. Bits above the lowest 24 are masked away.
    /// </summary>
    public static Color Hex(int rgb, float alpha = 1f)
        => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
