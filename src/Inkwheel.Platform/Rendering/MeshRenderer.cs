using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Draws a mesh with the object's world pose. It draws only while its object is active and the
/// component is enabled (<see cref="Component.Enabled"/> is the renderer's on/off switch).
/// <see cref="SharedMaterial"/> is the material as assigned, possibly shared with other renderers;
/// the first use of <see cref="Material"/> gives this renderer a copy of its own, so changing it
/// never touches the others.
/// </summary>
public sealed class MeshRenderer : Component
{
    [EditorField]
    private Mesh? _mesh;

    // What is drawn: the shared material, or this renderer's own copy once it has one. A template
    // copy starts from the same material and makes its own copy on first use again.
    [EditorField]
    private Material? _material;

    private bool _ownsMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material drawn with; setting it drops this renderer's own copy.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of <see cref="SharedMaterial"/> (a plain
    /// white material when there is none) replaces it. Setting it makes the given material this
    /// renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _material is null)
            {
                _material = _material is null ? new Material(Name) : new Material(_material);
                _ownsMaterial = true;
            }

            return _material;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>True once this renderer has a material of its own.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>
    /// A colour laid over the material's main colour by <see cref="TintAmount"/> (0 leaves the
    /// material as it is). It belongs to this renderer alone, so a look that changes every frame
    /// (a bar's load) never needs a material of its own, and the shared material stays the
    /// garage's choice.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How much of <see cref="Tint"/> is drawn over the material's colour, 0 to 1.</summary>
    public float TintAmount
    {
        get => _tintAmount;
        set => _tintAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The main colour as drawn: the material's colour with the tint laid over it, keeping the material's alpha.</summary>
    public Color DrawnColor
    {
        get
        {
            var color = _material?.Color ?? Color.White;
            return _tintAmount <= 0f ? color : Color.Lerp(color, Tint, _tintAmount) with { A = color.A };
        }
    }

    private float _tintAmount;

    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderSystem.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(Engine).Remove(this);
}
