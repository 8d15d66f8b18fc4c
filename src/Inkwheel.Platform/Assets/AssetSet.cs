namespace Inkwheel.Platform.Assets;

/// <summary>Every asset of the run, in the order the content created them.</summary>
public sealed class AssetSet
{
    private readonly Engine _engine;
    private readonly List<Asset> _assets = new();

    internal AssetSet(Engine engine) => _engine = engine;

    public IReadOnlyList<Asset> All => _assets;

    /// <summary>Adds an asset; on a running engine it is activated at once.</summary>
    public T Add<T>(T asset) where T : Asset
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (_assets.Contains(asset))
            return asset;
        _assets.Add(asset);
        if (_engine.IsRunning)
            asset.Activate(_engine);
        return asset;
    }

    /// <summary>The first asset of type T with the name, or null.</summary>
    public T? Find<T>(string assetName) where T : Asset
    {
        foreach (var a in _assets)
        {
            if (a is T match && a.AssetName == assetName)
                return match;
        }

        return null;
    }

    internal void ActivateAll()
    {
        for (var i = 0; i < _assets.Count; i++)
            _assets[i].Activate(_engine);
    }
}
