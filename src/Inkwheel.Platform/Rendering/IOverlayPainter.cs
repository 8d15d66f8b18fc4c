namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Draws a 2D layer on top of the 3D pass (the UI canvas, debug text). Painters run in ascending
/// <see cref="OverlayOrder"/>, in window pixels, after every 3D object has been drawn.
/// </summary>
public interface IOverlayPainter
{
    /// <summary>Lower orders paint first, so higher ones end up on top.</summary>
    int OverlayOrder { get; }

    /// <summary>Paints the layer through the backend's 2D drawing calls.</summary>
    void PaintOverlay(Engine engine);
}
