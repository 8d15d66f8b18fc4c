using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

/// <summary>
/// Grows the two wheels of one opponent axis by one random percentage, from none up to
/// <see cref="maxWheelSizePercentIncrease"/>, drawn anew on every level. The base is this
/// component's own scale, so a second draw never compounds the first.
/// </summary>
public sealed class WheelSizeAi : Component
{
    [Wired]
    public Transform frontWheelTrans = null!;

    [Wired]
    public Transform backWheelTrans = null!;

    public int maxWheelSizePercentIncrease;

    private Vector3 _wheelOriginalScale = Vector3.One;

    /// <summary>The scale both wheels grow from.</summary>
    public Vector3 WheelOriginalScale => _wheelOriginalScale;

    /// <summary>Draws a new growth and applies it to both wheels.</summary>
    public void SetWheelSize()
    {
        var percent = Engine.Random.Range(0, Math.Max(0, maxWheelSizePercentIncrease) + 1);
        var factor = percent * 0.01f;
        var scale = _wheelOriginalScale + _wheelOriginalScale * factor;
        frontWheelTrans.LocalScale = scale;
        backWheelTrans.LocalScale = scale;
    }

    protected override void Start()
    {
        _wheelOriginalScale = Transform.LocalScale;
        SetWheelSize();
    }
}
