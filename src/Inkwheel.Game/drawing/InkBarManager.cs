using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Drawing;

/// <summary>Shows the ink left on a slider and an out-of-ink label while ink is empty.</summary>
public sealed class InkBarManager : Component
{
    [FromAssets]
    public FloatValue maxInkAmount = null!;

    [FromAssets]
    public FloatValue currentInkAmount = null!;

    [FromAssets]
    public BoolValue isInkEmpty = null!;

    [Wired]
    public Slider inkSlider = null!;

    [Wired]
    public SceneObject outOfInkText = null!;

    /// <summary>A new budget: the slider's range ends at it.</summary>
    public void UpdateSliderOnValueChange(float value)
    {
        if (inkSlider.IsAlive())
            inkSlider.Max = value;
    }

    public void IsInkEmptyValueChanged(bool empty)
    {
        if (outOfInkText.IsAlive())
            outOfInkText.SetActive(empty);
    }

    // The handlers join here, once, and leave on deactivation: the bar lives as long as its level
    // scene, so it never needs to rejoin.
    protected override void Start()
    {
        maxInkAmount.MyValueChanged += UpdateSliderOnValueChange;
        UpdateSliderOnValueChange(maxInkAmount.Value);
        isInkEmpty.MyValueChanged += IsInkEmptyValueChanged;
    }

    protected override void OnDisable()
    {
        maxInkAmount.MyValueChanged -= UpdateSliderOnValueChange;
        isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
    }

    protected override void Update()
    {
        if (inkSlider.IsAlive())
            inkSlider.Value = maxInkAmount.Value - currentInkAmount.Value;
    }
}
