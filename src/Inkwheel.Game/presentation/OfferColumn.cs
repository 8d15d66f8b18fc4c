using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// A column of offers along one edge of the HUD, the list they are laid out from: each offer placed
/// takes the slot under the one before, so an offer added to the list never covers another and
/// nobody fits it in by hand. A slot stays put whether the offers above it stand or not, so an
/// offer coming and going never makes the one under it jump.
/// </summary>
public sealed class OfferColumn : Component
{
    /// <summary>Where the column hangs in this object's rectangle; each offer's pivot is the same point of itself.</summary>
    public Vector2 anchor;

    /// <summary>The first offer's offset from the anchor.</summary>
    public Vector2 firstOffset;

    /// <summary>Canvas units between one offer and the next.</summary>
    public float gap;

    /// <summary>How far the offers move in a portrait window (none when zero).</summary>
    public Vector2 portraitShift;

    private readonly List<UiRect> _slots = new();
    private float _end;

    /// <summary>The offers in the order they took their slots.</summary>
    public IReadOnlyList<UiRect> Slots => _slots;

    /// <summary>Places <paramref name="offer"/>, a child of this column, in the next slot.</summary>
    public UiRect Place(SceneObject offer, Vector2 size)
    {
        // With the pivot a fraction down the offer, its top lies that much of its height above the offset.
        var y = _slots.Count == 0 ? firstOffset.Y : _end + gap + anchor.Y * size.Y;
        _end = y + (1f - anchor.Y) * size.Y;
        var rect = (offer.GetComponent<UiRect>() ?? offer.AddComponent<UiRect>()).Place(anchor, new Vector2(firstOffset.X, y), size);
        if (portraitShift != Vector2.Zero)
            offer.AddComponent<PortraitPlacement>().portraitShift = portraitShift;
        _slots.Add(rect);
        return rect;
    }
}
