using System.Collections;
using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Shows an integer value in a label as prefix + number + suffix, follows its changes, and can
/// animate a change as a short count from the number the last count ended on.
/// </summary>
public sealed class WriteUI_INT : Component
{
    private const float CountSeconds = 0.5f;

    // The remap's input range is wider than the count runs, so the first frame already jumps
    // about two thirds of the way and the rest eases in.
    private const float RemapFrom = 1.5f;

    /// <summary>The label written; the one on the same object when not assigned.</summary>
    public Label? myTextField;

    public bool animateValueChage;

    public string? prefix;

    public string? suFix;

    [Wired]
    public IntValue intValue = null!;

    /// <summary>Invoked on every change of the value.</summary>
    public ResponseList OnValueChanged = new();

    /// <summary>Show and follow the value as soon as the component is activated.</summary>
    public bool autSubscribe;

    /// <summary>Where an animated change counts from: the value the last count ended on.</summary>
    public int oldValue;

    public void SetMeUp()
    {
        ReadValueOnChange();
        intValue.MyValueChanged += MyValueChangedListenerInt;
    }

    public void ReadValueOnChange() => Write(intValue.MyValue);

    public void SetText(string prefix, string value, string suffix)
    {
        if (myTextField.IsAlive())
            myTextField!.Text = prefix + value + suffix;
    }

    public void MyValueChangedListenerInt(int value)
    {
        OnValueChanged?.Invoke();
        if (animateValueChage)
        {
            Log.Warning("Uso da pozove");
            StartSequence(ValueUpdate(value));
        }
        else
        {
            Write(value);
        }
    }

    public void TestValue() => intValue.Add(100);

    /// <summary>Counts the text from <see cref="oldValue"/> to <paramref name="newValue"/> over about half a second, one step per frame.</summary>
    public IEnumerator ValueUpdate(int newValue)
    {
        var counter = CountSeconds;
        while (counter > 0f)
        {
            counter -= Clock.DeltaTime;

            // The last step writes the value itself: the float remap lands on it exactly only
            // while the numbers fit a float's 24 bits.
            var shown = counter <= 0f ? newValue : (int)Utility.RemapValues(RemapFrom, 0f, oldValue, newValue, MathF.Max(counter, 0f));
            Write(shown);
            yield return Wait.NextFrame;
        }

        oldValue = newValue;
    }

    protected override void OnEnable()
    {
        if (!myTextField.IsAlive())
            myTextField = GetComponent<Label>();
        if (myTextField is null)
        {
            Utility.DebugText(Engine, "TextField not assigned " + SceneObject.Name);
            return;
        }

        if (autSubscribe)
            SetMeUp();
    }

    protected override void OnDisable() => intValue.MyValueChanged -= MyValueChangedListenerInt;

    private void Write(int value) => SetText(prefix ?? "", value.ToString(CultureInfo.InvariantCulture), suFix ?? "");
}
