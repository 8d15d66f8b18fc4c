using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>Scrolls the texture of the renderer on the same object, for moving backgrounds; the renderer's own material copy moves, never the shared one.</summary>
public sealed class TextureAnimation : Component
{
    /// <summary>Texture offset per second along u.</summary>
    public float ScrollX = 0.5f;

    /// <summary>Texture offset per second along v.</summary>
    public float ScrollY = 0.5f;

    private MeshRenderer? _renderer;
    private bool _reported;

    protected override void Update()
    {
        if (!_renderer.IsAlive())
            _renderer = GetComponent<MeshRenderer>();
        if (_renderer is null)
        {
            if (!_reported)
                Log.Warning($"TextureAnimation on '{Name}' has no renderer to scroll.");
            _reported = true;
            return;
        }

        var t = Clock.Time;
        _renderer.Material.TextureOffset = new Vector2(t * ScrollX, t * ScrollY);
    }
}
