using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Content;

public class ShippedLevelsTests
{
    [Fact]
    public void EveryShippedLevelReadsAndBuildsIntoATemplateWithGroundUnderTheVehicle()
    {
        var library = LevelLibrary.LoadDefault();
        Assert.NotEmpty(library.Regular);

        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);
        var assets = new GameAssets(host.Engine);
        foreach (var level in library.Regular.Prepend(library.Onboarding))
        {
            var template = LevelTemplateBuilder.Build(host.Engine, level, assets);
            var copy = host.Engine.Instantiate(template);
            host.Frame();

            Assert.Equal(level.InkBudget, copy.GetComponent<LevelSettings>()!.inkAmountForLevel);
            var below = new Ray(new System.Numerics.Vector3(level.Player.Wheels[0].X, 20f, 0f), -System.Numerics.Vector3.UnitY);
            Assert.True(
                PhysicsWorld.Of(host.Engine).Raycast(below, 40f, Layers.Mask(Layers.Ground), out var hit),
                $"{level.File}: the ground must lie under the player's first wheel");
            Assert.True(hit.Point.Y < level.Player.Wheels[0].Y, $"{level.File}: wheels start above the ground");
            host.Engine.Destroy(copy);
            host.Frame();
        }
    }
}
