using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Drawing;

/// <summary>Shows the ink left on a slider and an out-of-ink label while ink is empty.</summary>
public sealed class InkBarManager : Component
{
    public FloatValue? maxInkAmount;

    public FloatValue? currentInkAmount;

    public BoolValue? isInkEmpty;

    public Slider? inkSlider;

    public SceneObject? outOfInkText;

    private bool _reportedMissing;

    /// <summary>A new budget: the slider's range ends at it.</summary>
    public void UpdateSliderOnValueChange(float value)
    {
        if (inkSlider.IsAlive())
            inkSlider!.Max = value;
    }

    public void IsInkEmptyValueChanged(bool empty)
    {
        if (outOfInkText.IsAlive())
            outOfInkText!.SetActive(empty);
    }

    // The handlers join here, once, and leave on deactivation: the bar lives as long as its level
    // scene, so it never needs to rejoin.
    protected override void Start()
    {
        if (maxInkAmount is not null)
        {
            maxInkAmount.MyValueChanged += UpdateSliderOnValueChange;
            UpdateSliderOnValueChange(maxInkAmount.Value);
        }

        if (isInkEmpty is not null)
            isInkEmpty.MyValueChanged += IsInkEmptyValueChanged;
    }

    protected override void OnDisable()
    {
        if (maxInkAmount is not null)
            maxInkAmount.MyValueChanged -= UpdateSliderOnValueChange;
        if (isInkEmpty is not null)
            isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
    }

    protected override void Update()
    {
        if (maxInkAmount is null || currentInkAmount is null || !inkSlider.IsAlive())
        {
            if (!_reportedMissing)
                Log.Error($"InkBarManager on '{Name}' is missing its slider or an ink value; the bar stays as it is.");
            _reportedMissing = true;
            return;
        }

        inkSlider!.Value = maxInkAmount.Value - currentInkAmount.Value;
    }
}
