using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Deactivates its object at creation unless this is a development build (<c>--dev</c>).</summary>
public sealed class DevelopmentModeOnly : Component
{
    protected override void Awake()
    {
        if (!Engine.App.IsDevelopmentBuild)
            SceneObject.SetActive(false);
    }
}
