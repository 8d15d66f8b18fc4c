using Inkwheel.Platform.Assets;

namespace DataSystem;

/// <summary>Free text for designers; no behaviour.</summary>
public sealed class Notes : Asset
{
    public string MyTextArea = string.Empty;

    public Notes(string assetName)
        : base(assetName)
    {
    }
}
