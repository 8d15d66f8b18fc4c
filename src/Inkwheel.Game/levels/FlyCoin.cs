using System.Collections;
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Sits on the coin counter's icon: every collected coin sends a copy of
/// <see cref="flyCoinToSpawn"/> from where the coin was on screen to this icon, in a straight line
/// over <see cref="moveTime"/> seconds of game time, where it vanishes. Positions are the icon's
/// centre in its parent's canvas units, measured from the parent's top left. A landed copy is
/// switched off and kept for the next coin, so a pickup makes no new objects once a few have flown.
/// </summary>
public sealed class FlyCoin : Component
{
    /// <summary>The flying icon: a UI object with a rectangle.</summary>
    [Wired]
    public SceneObject flyCoinToSpawn = null!;

    public float moveTime = 0.5f;

    // Room for the few icons in the air at once, made with the counter rather than at a landing.
    private readonly Stack<SceneObject> _landed = new(4);

    /// <summary>Bound to the coin pickup event.</summary>
    public void SpawnAndMoveCoin(Vector3 coinPickedUpPos)
    {
        if (Transform.Parent is not { } parent)
        {
            Log.Warning($"FlyCoin on '{Name}' has no parent to fly its icon in.");
            return;
        }

        var copy = TakeIcon(flyCoinToSpawn, parent.SceneObject);
        if (copy.GetComponent<UiRect>() is not { } rect)
        {
            Log.Warning($"FlyCoin on '{Name}': the flying icon '{flyCoinToSpawn.Name}' has no rectangle; it is dropped.");
            Engine.Destroy(copy);
            return;
        }

        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Offset = ScreenPointInParent(coinPickedUpPos) ?? OwnPosition();
        StartSequence(MoveToWithFixedTime(rect, OwnPosition(), moveTime));
    }

    /// <summary>
    /// Moves the icon from where it is to <paramref name="endPos"/> in a straight line over
    /// <paramref name="moveTime"/> seconds, one step per frame (its first frame shows the start),
    /// then puts it away. A time of 0 or less puts it on the end and away at once.
    /// </summary>
    public IEnumerator MoveToWithFixedTime(UiRect transToMove, Vector2 endPos, float moveTime)
    {
        var start = transToMove.Offset;
        var elapsed = 0f;
        while (elapsed < moveTime)
        {
            if (!transToMove.IsAlive())
                yield break;
            transToMove.Offset = start + (endPos - start) * Math.Clamp(elapsed / moveTime, 0f, 1f);
            elapsed += Clock.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (!transToMove.IsAlive())
            yield break;
        transToMove.Offset = endPos;
        transToMove.SceneObject.SetActive(false);
        _landed.Push(transToMove.SceneObject);
    }

    /// <summary>This icon's centre in its parent's units, where the flights end.</summary>
    public Vector2 OwnPosition()
    {
        var own = GetComponent<UiRect>()?.CanvasRect;
        if (own is not { } r)
            return Vector2.Zero;
        return r.Position + r.Size * 0.5f - ParentTopLeft();
    }

    // A landed copy that is still there (the scene may have gone with it), or a new one.
    private SceneObject TakeIcon(SceneObject template, SceneObject parent)
    {
        while (_landed.TryPop(out var icon))
        {
            if (!icon.IsAlive())
                continue;
            icon.SetActive(true);
            return icon;
        }

        return Engine.Instantiate(template, parent);
    }

    // Where the world point shows on screen, in the parent's units; null without a camera or a canvas.
    private Vector2? ScreenPointInParent(Vector3 world)
    {
        var camera = RenderSystem.Of(Engine).MainCamera;
        var canvas = GetComponentInParent<Canvas>();
        if (camera is null || canvas is null)
            return null;
        var screen = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - ParentTopLeft();
    }

    // The parent's top left in canvas units. An object without a rectangle fills its own parent,
    // so the first rectangle up the line decides, or the canvas's corner.
    private Vector2 ParentTopLeft()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                return Vector2.Zero;
            if (t.SceneObject.GetComponent<UiRect>()?.CanvasRect is { } r)
                return r.Position;
        }

        return Vector2.Zero;
    }
}
