using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// A fall zone under a gap: the player's seat dropping into it ends the game. Every entry counts,
/// so a seat that bounces out and falls back in raises the game over again; listeners that should
/// react once guard themselves.
/// </summary>
public sealed class DeathFall : Component, ITriggerHandler
{
    [FromAssets]
    public GameEvent OnGameOver = null!;

    /// <summary>Told "fall" before the game over is raised, so the result can say why the race was lost.</summary>
    [FromAssets("GameOverCause")]
    public StringValue gameOverCause = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PlayerSeat))
            return;
        gameOverCause.MyValue = "fall";
        OnGameOver.RaiseEmpty();
    }
}
