using Inkwheel.Platform.Assets;

namespace DataSystem;

/// <summary>
/// A shared text. It is never stored or saved, so it carries neither a savable flag nor a default:
/// fields that would look like settings and do nothing.
/// </summary>
public sealed class StringValue : Asset
{
    /// <summary>Kept as the content set it; activation does not touch it.</summary>
    public string Name;

    /// <summary>The text; it changes only through <see cref="MyValue"/>, the one door, since nothing loads it.</summary>
    public string Value { get; private set; } = string.Empty;

    public StringValue(string assetName)
        : base(assetName)
    {
        Name = assetName;
    }

    public event Action<string>? MyValueChanged;

    public string MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }
}
