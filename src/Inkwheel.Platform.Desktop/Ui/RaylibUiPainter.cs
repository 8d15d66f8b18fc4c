/*
 * Turns rectangles, sprites and text given in window pixels into immediate raylib draw calls.
 * Drawing and measuring text both go through FontFor, which searches for a font file once, then
 * keeps one rasterised font per whole pixel size. Sprites are split by shape: plain rectangles and
 * textures are cut by arithmetic, curved shapes by a scissor. Loaded fonts and textures stay
 * cached until Dispose, which has to run while the window is still open because they live in its
 * graphics context.
 */
using System.Numerics;
using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Ui;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Ui;

/// <summary>
/// Draws the UI with raylib, inside the frame's drawing (after the 3D pass). Text uses a system
/// TrueType font rasterised at each pixel size asked for (crisp at any window size), or raylib's
/// default font when none is found. Fonts and textures load on first use, so the painter can be
/// made before the window.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    // Sizes rasterised at most; beyond them the nearest loaded size is scaled.
    private const int MaxFontSizes = 12;

    // Text is encoded to UTF-8 on the stack up to this many bytes, so drawing it allocates nothing.
    private const int MaxStackText = 2048;

    private readonly Log _log;
    /// <summary>
    /// Keyed by the rounded and clamped pixel size. raylib's default font never enters, so Dispose
    /// cannot unload it.
    /// </summary>
    private readonly Dictionary<int, Font> _fonts = new();
    /// <summary>
    /// Keyed by object identity: two sources with equal pixels get a texture each.
    /// </summary>
    private readonly Dictionary<SpriteTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    // U+0020 to U+017F (ASCII, Latin-1, Latin Extended-A) but for U+0134, whose accent over a
    // descender overflows the line and makes raylib warn at every size.
    private readonly int[] _codepoints = Enumerable.Range(0x20, 0x180 - 0x20).Where(c => c != 0x134).ToArray();
    /// <summary>
    /// Null both before the search and after a failed one; _fontLooked tells the two apart.
    /// </summary>
    private string? _fontPath;
    private bool _fontLooked;

    public RaylibUiPainter(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>The TrueType file in use, or null for raylib's default font (known after the first text).</summary>
    public string? FontPath => _fontPath;

    public void FillRect(Rect rect, UiColor color) => Raylib.DrawRectangleRec(ToRectangle(rect), ToColor(color));

    public void FillRoundedRect(Rect rect, float cornerRadius, UiColor color)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f)
            return;
        // raylib takes roundness as a share of half the shorter side. A 100 by 40 rectangle with
        // radius 10 gives 2 * 10 / 40 = 0.5; a radius of 20 or more gives 1, fully round ends.
        var roundness = Math.Clamp(2f * cornerRadius / shorter, 0f, 1f);
        if (roundness <= 0f)
        {
            FillRect(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, Segments(cornerRadius), ToColor(color));
    }

    public void DrawSprite(Sprite sprite, Rect rect, Rect visible, UiColor tint, float pixelsPerUnit)
    {
        if (visible.Width <= 0f || visible.Height <= 0f)
            return;
        // These two shapes stay correct when cut down to the visible part, so they return before
        // any scissor is set. A Texture sprite without a texture matches neither case and ends up
        // as a rounded rectangle below.
        switch (sprite.Shape)
        {
            case SpriteShape.Rectangle:
                FillRect(visible, tint);
                return;
            case SpriteShape.Texture when sprite.Texture is not null:
                DrawTexture(sprite.Texture, rect, visible, tint);
                return;
        }

        // Curved shapes must be drawn at their full size, since shrinking them to the visible part
        // would move their corners. raylib's scissor does not nest: ending it here also ends one a
        // caller had begun.
        var clipped = visible != rect;
        if (clipped)
            Raylib.BeginScissorMode((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.Width), (int)MathF.Ceiling(visible.Height));
        if (sprite.Shape == SpriteShape.Ellipse)
        {
            var center = rect.Center;
            if (MathF.Abs(rect.Width - rect.Height) < 0.5f)
                Raylib.DrawCircleV(center, rect.Width * 0.5f, ToColor(tint));
            else
                Raylib.DrawEllipse((int)center.X, (int)center.Y, rect.Width * 0.5f, rect.Height * 0.5f, ToColor(tint));
        }
        else
        {
            FillRoundedRect(rect, sprite.CornerRadius * pixelsPerUnit, tint);
        }

        if (clipped)
            Raylib.EndScissorMode();
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, UiColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
            return;
        var font = FontFor(fontSize, out var spacing);
        // The worst case is 3 * (length + 1) bytes, plus one for the terminating zero raylib
        // needs. 681 characters give 2047 and stay on the stack; 682 give 2050 and go to the heap.
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= MaxStackText ? stackalloc byte[max] : new byte[max];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
        fixed (byte* p = utf8)
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, fontSize, spacing, ToColor(color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
            return Vector2.Zero;
        // Takes font and spacing from the same place as DrawText, so the measured size matches
        // what is drawn. Measuring may therefore be what loads a font.
        var font = FontFor(fontSize, out var spacing);
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= MaxStackText ? stackalloc byte[max] : new byte[max];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
        fixed (byte* p = utf8)
            return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, spacing);
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
            Raylib.UnloadFont(font);
        _fonts.Clear();
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private Font FontFor(float fontSize, out float spacing)
    {
        if (!_fontLooked)
        {
            // Set before the search, so a search that finds nothing is neither repeated nor logged
            // again.
            _fontLooked = true;
            _fontPath = FontLocator.Find();
            _log.Info(_fontPath is null ? "No TrueType font found: the UI uses raylib's default font." : $"UI font: {_fontPath}");
        }

        if (_fontPath is null)
        {
            // The default font is 10 pixels high, so this is one of its own pixels, scaled with
            // the text.
            spacing = fontSize / 10f;
            return Raylib.GetFontDefault();
        }

        spacing = 0f;
        // This size picks the cache entry, while callers still draw at the exact fontSize. A
        // request for 300 uses the 256 pixel font, scaled up by raylib.
        var pixels = Math.Clamp((int)MathF.Round(fontSize), 6, 256);
        if (_fonts.TryGetValue(pixels, out var font))
            return font;
        if (_fonts.Count >= MaxFontSizes)
            return Nearest(pixels);

        fixed (int* codepoints = _codepoints)
        {
            var pathBytes = Encoding.UTF8.GetBytes(_fontPath + "\0");
            fixed (byte* path = pathBytes)
                font = Raylib.LoadFontEx((sbyte*)path, pixels, codepoints, _codepoints.Length);
        }

        if (!Raylib.IsFontValid(font))
        {
            _log.Warning($"Could not load the font '{_fontPath}': the UI uses raylib's default font.");
            // With _fontLooked still true, every later call takes the default font branch instead
            // of trying the file again. Sizes loaded earlier stay cached until Dispose.
            _fontPath = null;
            spacing = fontSize / 10f;
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[pixels] = font;
        return font;
    }

    private Font Nearest(int pixels)
    {
        // Zero means nothing chosen yet, as cached sizes start at 6. On a tie the larger size
        // wins, because shrinking keeps more detail: with 20 and 24 loaded, 22 gets 24.
        var best = 0;
        foreach (var size in _fonts.Keys)
        {
            if (best == 0 || Math.Abs(size - pixels) < Math.Abs(best - pixels) || (Math.Abs(size - pixels) == Math.Abs(best - pixels) && size > best))
                best = size;
        }

        return _fonts[best];
    }

    private void DrawTexture(SpriteTexture source, Rect rect, Rect visible, UiColor tint)
    {
        if (!_textures.TryGetValue(source, out var texture))
        {
            // The image borrows the managed pixels, pinned during the upload, so it must not be
            // passed to UnloadImage. Later changes to the pixels do not reach the cached texture.
            fixed (byte* pixels = source.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _textures[source] = texture;
        }

        // Show the same share of the texture as of the rectangle.
        var u0 = (visible.X - rect.X) / rect.Width;
        var u1 = (visible.Right - rect.X) / rect.Width;
        var v0 = (visible.Y - rect.Y) / rect.Height;
        var v1 = (visible.Bottom - rect.Y) / rect.Height;
        // With rect from 100 to 300 and visible from 150 to 300, u runs from 0.25 to 1, so a
        // texture 64 wide is read from 16 over 48 texels.
        var src = new Rectangle(u0 * source.Width, v0 * source.Height, (u1 - u0) * source.Width, (v1 - v0) * source.Height);
        Raylib.DrawTexturePro(texture, src, ToRectangle(visible), Vector2.Zero, 0f, ToColor(tint));
    }

    /// <summary>
    /// One segment per two pixels of radius: 8 gives the minimum of 6, 30 gives 15, and 48 or more
    /// gives 24.
    /// </summary>
    private static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 2f), 6, 24);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToColor(UiColor c) => new(c.R, c.G, c.B, c.A);
}
