using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Levels;

/// <summary>One scenery zone: a sky material whose "_Color1" and "_Color2" are its gradient, and the ground's and hills' colours.</summary>
[Serializable]
public sealed class ZoningData
{
    public Material? skybox;

    public Color groundColor = Color.White;

    public Color nearHillsColor = Color.White;

    public Color farHillsColor = Color.White;
}
