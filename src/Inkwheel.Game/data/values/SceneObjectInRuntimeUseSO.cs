using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>
/// A slot through which one component publishes a scene object found at run time (a vehicle root)
/// and others fetch it. Nothing clears it; readers test it with the liveness check.
/// </summary>
public sealed class SceneObjectInRuntimeUseSO : Asset
{
    public SceneObject? sceneObjectReference;

    public SceneObjectInRuntimeUseSO(string assetName)
        : base(assetName)
    {
    }
}
