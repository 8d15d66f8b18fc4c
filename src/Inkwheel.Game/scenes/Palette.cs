/*
 * Fixed colours given as 0 to 255 bytes per channel, built once on type initialisation and not
 * reassignable afterwards.
 */
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Scenes;

/// <summary>The game's colours, chosen together so the drawing reads clearly against the scenery.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromBytes(70, 132, 214);
    public static readonly Color SkyBottom = Color.FromBytes(226, 238, 246);
    /// <summary>
    /// Only 12, 9 and 6 below SkyBottom per channel, so a change to one alone widens the step
    /// between them.
    /// </summary>
    public static readonly Color Fog = Color.FromBytes(214, 229, 240);
    public static readonly Color Grass = Color.FromBytes(118, 184, 84);
    public static readonly Color Soil = Color.FromBytes(150, 104, 70);
    public static readonly Color NearHills = Color.FromBytes(96, 150, 88);
    public static readonly Color FarHills = Color.FromBytes(84, 128, 110);
    public static readonly Color FinishPost = Color.FromBytes(236, 236, 240);
    /// <summary>
    /// The fourth byte is alpha: 200 of 255 is about 78% opaque, so what lies behind shows through.
    /// </summary>
    public static readonly Color Paper = Color.FromBytes(250, 247, 236, 200);
    public static readonly Color Ink = Color.FromBytes(30, 34, 48);
    public static readonly Color OpponentInk = Color.FromBytes(170, 40, 50);
    public static readonly Color Coin = Color.FromBytes(250, 196, 40);
    /// <summary>
    /// Coin raised by 5, 10 and 8, a slightly brighter shade.
    /// </summary>
    public static readonly Color CoinSpark = Color.FromBytes(255, 206, 48);
}
