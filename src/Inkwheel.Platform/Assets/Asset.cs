namespace Inkwheel.Platform.Assets;

/// <summary>
/// A data object that lives for the whole run outside every scene and is shared by reference
/// (values, events, upgrade tracks). Activated once at start-up, before any scene object.
/// </summary>
public abstract class Asset
{
    protected Asset(string assetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        AssetName = assetName;
    }

    /// <summary>The asset's own name; for stored values also its preference key.</summary>
    public string AssetName { get; }

    public bool IsActivated { get; private set; }

    /// <summary>The engine the asset was activated in; null before activation.</summary>
    protected Engine? Engine { get; private set; }

    internal void Activate(Engine engine)
    {
        if (IsActivated)
            return;
        IsActivated = true;
        Engine = engine;
        OnActivate(engine);
    }

    /// <summary>The activation step: runs once, at start-up or when added to a running engine.</summary>
    protected virtual void OnActivate(Engine engine) { }

    public override string ToString() => $"{GetType().Name} '{AssetName}'";
}
