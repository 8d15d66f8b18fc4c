using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Draws the dial's needle with a row of dots: the UI draws no rotated shapes, so each frame the
/// dots are laid out along this object's own turn about the screen's depth axis (0° points up,
/// a positive angle leans left), from the pivot out to <see cref="length"/>.
/// </summary>
public sealed class NeedleDots : Component
{
    /// <summary>The dots, from the pivot outwards, placed by their offsets from the pivot.</summary>
    public List<UiRect> dots = new();

    public float length;

    protected override void LateUpdate()
    {
        var angle = Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var direction = new Vector2(-MathF.Sin(angle), -MathF.Cos(angle));
        for (var i = 0; i < dots.Count; i++)
        {
            var share = dots.Count == 1 ? 1f : i / (float)(dots.Count - 1);
            dots[i].Offset = direction * (length * share);
        }
    }
}
