using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>
/// Writes the save document, and flushes it to disk, whenever a listed progress value changes,
/// so a crash right after a level never loses what the player earned.
/// </summary>
public sealed class SaveOnChange : Component
{
    public DataCenter? dataCenter;
    public List<IntValue> values = new();

    protected override void OnEnable()
    {
        foreach (var v in values)
            v.MyValueChanged += OnValueChanged;
    }

    protected override void OnDisable()
    {
        foreach (var v in values)
            v.MyValueChanged -= OnValueChanged;
    }

    private void OnValueChanged(int _)
    {
        if (!dataCenter.IsAlive())
        {
            Log.Warning("Progress changed but no data center is there to save it.");
            return;
        }

        dataCenter!.SaveUsingSaveDataHolder();
        Engine.Prefs.Flush();
    }
}
