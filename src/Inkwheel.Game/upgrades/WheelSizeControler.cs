using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// Grows one wheel by the player's wheel size bonus, always from the scale it was built with, so
/// steps never compound. The wheel's collider follows its scale: a bigger wheel rolls on a bigger
/// circle, covering more track per turn and clearing more of it.
/// </summary>
public sealed class WheelSizeControler : Component
{
    [FromAssets]
    public IntValue wheelSizePercentIncrease = null!;

    /// <summary>
    /// The largest bonus the garage sells. A saved size is the player's file and may say anything;
    /// a wheel grown past what can be bought (or shrunk below its build) only breaks the physics.
    /// </summary>
    public int maxPercentIncrease = int.MaxValue;

    private System.Numerics.Vector3 _wheelOriginalScale = System.Numerics.Vector3.One;

    /// <summary>The wheel's local scale as built.</summary>
    public System.Numerics.Vector3 WheelOriginalScale => _wheelOriginalScale;

    public void ChangeWheelScale()
    {
        var bonus = Math.Clamp(wheelSizePercentIncrease.Value, 0, maxPercentIncrease) * 0.01f;
        Transform.LocalScale = _wheelOriginalScale + _wheelOriginalScale * bonus;
    }

    protected override void OnEnable() => wheelSizePercentIncrease.MyValueChanged += WheelSizeValueChanged;

    protected override void OnDisable() => wheelSizePercentIncrease.MyValueChanged -= WheelSizeValueChanged;

    protected override void Start()
    {
        _wheelOriginalScale = Transform.LocalScale;
        ChangeWheelScale();
    }

    private void WheelSizeValueChanged(int value) => ChangeWheelScale();
}
