using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>Resolves rectangles bottom-up, for queries about one object outside the draw pass.</summary>
internal static class UiLayout
{
    /// <summary>The object's rectangle in canvas units and the canvas it belongs to; null outside any canvas.</summary>
    public static Rect? CanvasRectOf(SceneObject obj, out Canvas? canvas)
    {
        canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            var size = canvas.Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }

        var parent = obj.Transform.Parent;
        if (parent is null)
            return null;
        var parentRect = CanvasRectOf(parent.SceneObject, out canvas);
        if (parentRect is not { } p)
            return null;
        var own = obj.GetComponent<UiRect>();
        return own is null ? p : own.Resolve(p);
    }
}
