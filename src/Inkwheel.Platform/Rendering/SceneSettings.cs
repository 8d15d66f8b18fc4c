using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// The look of the world around the objects: a two-colour vertical sky gradient, distance fog, an
/// ambient term and one directional light. Scenes set these when they are built.
/// </summary>
public sealed class SceneSettings
{
    /// <summary>Colour name of the sky's top colour.</summary>
    public const string SkyTopColor = "_Color1";

    /// <summary>Colour name of the sky's bottom colour.</summary>
    public const string SkyBottomColor = "_Color2";

    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.5f));

    public SceneSettings()
    {
        Sky = new Material("Sky");
        Sky.SetColor(SkyTopColor, Color.FromBytes(92, 158, 230));
        Sky.SetColor(SkyBottomColor, Color.FromBytes(214, 232, 245));
    }

    /// <summary>The sky material: "_Color1" at the top of the view, "_Color2" at the bottom.</summary>
    public Material Sky { get; set; }

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(214, 232, 245);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 180f;

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>Direction the sunlight travels (unit length; set any non-zero vector).</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (!(value.LengthSquared() > 1e-12f))
                throw new ArgumentException("The light needs a direction.", nameof(value));
            _lightDirection = Vector3.Normalize(value);
        }
    }

    public Color LightColor { get; set; } = new(0.75f, 0.72f, 0.66f);
}
