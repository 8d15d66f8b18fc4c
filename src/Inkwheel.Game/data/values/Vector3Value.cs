using System.Numerics;
using Inkwheel.Platform;
using Inkwheel.Platform.Assets;

namespace DataSystem;

/// <summary>
/// A shared world position (the vehicles' seats). Never stored: <see cref="savable"/> only keeps the
/// value set by the content through activation instead of zeroing it. There is no default field,
/// since nothing would read it.
/// </summary>
public sealed class Vector3Value : Asset
{
    public string Name;

    /// <summary>The position; it changes only through <see cref="MyValue"/>, the one door, since nothing loads it.</summary>
    public Vector3 Value { get; private set; }

    public bool savable;

    public Vector3Value(string assetName)
        : base(assetName)
    {
        Name = assetName;
    }

    public event Action<Vector3>? MyValueChanged;

    public Vector3 MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    public void SetName() => Name = AssetName;

    protected override void OnActivate(Engine engine)
    {
        Name = AssetName;
        if (!savable)
            Value = Vector3.Zero;
    }
}
