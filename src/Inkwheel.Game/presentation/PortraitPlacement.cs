using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Moves one UI element to another place while its canvas is taller than wide: a portrait window
/// has no room for a wide element between the corners of the top row, so it drops to a row of its
/// own. It follows the window as it is resized, and costs a comparison per frame otherwise.
/// </summary>
public sealed class PortraitPlacement : Component
{
    public UiRect? rect;

    /// <summary>How far the element moves down (positive) or across in portrait, in canvas units.</summary>
    public Vector2 portraitShift;

    private Canvas? _canvas;
    private Vector2 _landscapeOffset;
    private bool _portrait;

    /// <summary>True while the element stands in its portrait place.</summary>
    public bool InPortrait => _portrait;

    protected override void Awake()
    {
        rect ??= GetComponent<UiRect>();
        if (rect is not null)
            _landscapeOffset = rect.Offset;
        for (var t = Transform; t is not null && _canvas is null; t = t.Parent)
            _canvas = t.SceneObject.GetComponent<Canvas>();
        if (_canvas is null)
            Log.Warning($"PortraitPlacement on '{Name}' is under no canvas; it stays where it is.");
    }

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (!rect.IsAlive() || !_canvas.IsAlive())
            return;
        // The canvas's units share one scale across and down, so its shape is its screen area's:
        // no need to work out the scale every frame.
        var area = _canvas!.ScreenArea;
        var portrait = area.Height > area.Width;
        if (portrait == _portrait)
            return;
        _portrait = portrait;
        rect!.Offset = portrait ? _landscapeOffset + portraitShift : _landscapeOffset;
    }
}
