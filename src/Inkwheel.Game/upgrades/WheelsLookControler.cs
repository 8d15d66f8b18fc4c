using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// Shows the player's wheel tier on both wheels of one axis, before the first frame and on every
/// change. A tier past the last model is pulled back to the last one and stored that way; the
/// front wheel's model count bounds both wheels.
/// </summary>
public sealed class WheelsLookControler : Component
{
    [FromAssets("WheelsTier")]
    public IntValue wheelsTierInUse = null!;

    [Wired]
    public WheelLook frontWheelLook = null!;

    [Wired]
    public WheelLook backWheelLook = null!;

    public void ChangeWheelLook()
    {
        var count = frontWheelLook.GetWheelModelsCount();
        if (count == 0)
        {
            Log.Error($"WheelsLookControler on '{Name}': the front wheel lists no models; nothing is applied.");
            return;
        }

        var tier = wheelsTierInUse.Value;
        if (tier >= count)
        {
            // Stored clamped; the change callback applies the clamped tier once more on the way.
            wheelsTierInUse.MyValue = count - 1;
            tier = wheelsTierInUse.Value;
        }

        frontWheelLook.ActivateWheelModel(tier);
        backWheelLook.ActivateWheelModel(wheelsTierInUse.Value);
    }

    protected override void OnEnable() => wheelsTierInUse.MyValueChanged += WheelsTierValueChanged;

    protected override void OnDisable() => wheelsTierInUse.MyValueChanged -= WheelsTierValueChanged;

    protected override void Start() => ChangeWheelLook();

    private void WheelsTierValueChanged(int value) => ChangeWheelLook();
}
