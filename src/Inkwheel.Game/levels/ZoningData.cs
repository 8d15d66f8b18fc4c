using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Levels;

/// <summary>One scenery zone: a sky material whose "_Color1" and "_Color2" are its gradient, the ground's, soil's and hills' colours, and the HUD's accent.</summary>
[Serializable]
public sealed class ZoningData
{
    public Material? skybox;

    public Color groundColor = Color.White;

    public Color nearHillsColor = Color.White;

    public Color farHillsColor = Color.White;

    public Color soilColor = Color.White;

    public Color accentColor = Color.White;
}
