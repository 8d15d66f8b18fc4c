using Inkwheel.Platform.Assets;

namespace Inkwheel.Game.Services;

/// <summary>Scene loading by build index for buttons (restart, advance).</summary>
public sealed class RestartSceneAsset : Asset
{
    public RestartSceneAsset(string assetName = "RestartScene")
        : base(assetName)
    {
    }

    /// <summary>Replaces every loaded scene with scene <paramref name="index"/> at the end of the frame.</summary>
    public void LoadScene(int index)
    {
        if (Engine is null)
            return;
        Engine.Scenes.LoadScene(index);
    }

    /// <summary>Starts adding scene <paramref name="index"/> to the loaded ones; it completes in a later frame.</summary>
    public void LoadSceneAdditive(int index)
    {
        if (Engine is null)
            return;
        Engine.Scenes.LoadSceneAdditive(index);
    }
}
