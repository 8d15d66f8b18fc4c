using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>The result screen's line for coins won with the multiplier: it takes itself away when nothing was won.</summary>
public sealed class CoinsMultiplierWon : Component
{
    [FromAssets("CoinsWonWithMultiplier")]
    public IntValue coinWonWithMultiplier = null!;

    protected override void OnEnable()
    {
        if (coinWonWithMultiplier.Value == 0)
            SceneObject.SetActive(false);
    }
}
