using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// The look of a surface: named colours ("_Color" is the main one), an optional texture with an
/// offset and a scale, and whether light and fog touch it. Materials are shared by reference;
/// <see cref="MeshRenderer.Material"/> gives a renderer a copy of its own.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the main colour.</summary>
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "Material")
        : this(name, Color.White)
    {
    }

    public Material(string name, Color color)
    {
        Name = name;
        _colors[MainColor] = color;
    }

    /// <summary>A copy of <paramref name="source"/>: the same colours, texture and settings, changed independently from now on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        foreach (var (key, value) in source._colors)
            _colors[key] = value;
        Texture = source.Texture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Lit = source.Lit;
    }

    public string Name { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>Texture multiplied with the main colour; null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Shift of the texture coordinates (the texture repeats, so this scrolls it).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Repeats of the texture across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>False draws the plain colour, without light (fog still applies).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The colour called <paramref name="name"/>; a name never set reads as transparent black.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color color)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _colors[name] = color;
    }

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public override string ToString() => $"Material '{Name}'";
}
