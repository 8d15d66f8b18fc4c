using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Content;

public class ShippedLevelsTests
{
    [Fact]
    public void EveryShippedLevelReadsAndBuildsIntoATemplateWithGroundUnderTheVehicle()
    {
        var library = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        Assert.NotEmpty(library.Regular);

        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);
        var assets = new GameAssets(host.Engine);
        foreach (var level in library.Regular.Prepend(library.Onboarding))
        {
            var template = LevelTemplateBuilder.Build(host.Engine, level, new GameTuning(Tuning.LoadDefault()), assets);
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

    // Mud sits in valleys: its look must lie on the ground it covers, not float over the dips.
    [Fact]
    public void MudLiesOnTheGroundItCovers()
    {
        var library = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);
        var assets = new GameAssets(host.Engine);
        var checkedSlabs = 0;
        foreach (var level in library.Regular.Where(l => l.SlowdownZones.Count > 0))
        {
            var template = LevelTemplateBuilder.Build(host.Engine, level, new GameTuning(Tuning.LoadDefault()), assets);
            foreach (var look in template.GetComponentsInChildren<Inkwheel.Platform.Rendering.MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name.StartsWith("Mud", StringComparison.Ordinal)))
            {
                // Both ends of each slab's underside touch the ground under them.
                var slab = look.SceneObject.Transform;
                var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, slab.Rotation);
                var along = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, slab.Rotation) * (slab.LossyScale.X / 2f);
                var underside = slab.Position - up * (slab.LossyScale.Y / 2f);
                foreach (var end in new[] { underside - along, underside + along })
                {
                    if (level.Track.HeightAt(end.X) is not { } ground)
                        continue;
                    Assert.True(MathF.Abs(end.Y - ground) < 0.2f, $"{level.File}: mud at x {end.X:F1} lies {end.Y - ground:F2} off the ground");
                }

                checkedSlabs++;
            }

            host.Engine.Destroy(template);
            host.Frame();
        }

        Assert.True(checkedSlabs > 10, $"the muddy levels show their mud ({checkedSlabs} slabs)");
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void ABallThrownOffTheTrackInAnyDirectionStaysOnIt(float alongX, float alongZ)
    {
        var library = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);
        var assets = new GameAssets(host.Engine);
        foreach (var level in library.Regular.Prepend(library.Onboarding))
        {
            var copy = host.Engine.Instantiate(LevelTemplateBuilder.Build(host.Engine, level, new GameTuning(Tuning.LoadDefault()), assets));
            var points = level.Track.Points;

            // Thrown from 5 units inside the edge it is thrown towards, along the track's middle otherwise.
            var x = alongX > 0f ? points[^1].X - 5f : alongX < 0f ? points[0].X + 5f : level.Player.Wheels[0].X;
            var ball = host.Engine.CreateObject("Ball");
            ball.Transform.Position = new System.Numerics.Vector3(x, level.Track.HeightAt(x)!.Value + 1f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = ball.AddComponent<RigidBody>();
            host.Frame();
            body.Velocity = new System.Numerics.Vector3(alongX, 0.3f, alongZ) * 25f;
            host.RunSeconds(3f);

            var p = body.Position;
            Assert.True(MathF.Abs(p.Z) <= level.Track.Depth / 2f, $"{level.File}: the ball stays within the track's depth (z {p.Z:0.0})");
            Assert.InRange(p.X, points[0].X, points[^1].X);
            Assert.True(p.Y > level.Track.Points.Min(q => q.Y) - 1f, $"{level.File}: the ball does not fall below the ground (y {p.Y:0.0})");
            host.Engine.Destroy(ball);
            host.Engine.Destroy(copy);
            host.Frame();
        }
    }

    /// <summary>
    /// Coins sit where a vehicle rides: over wheel height and under the seat, above the racing
    /// surface (the highest of it within a few units, so a coin over a narrow gap counts from its
    /// edges), and there are enough of them on every level to be worth collecting.
    /// </summary>
    [Fact]
    public void EveryLevelListsCoinsAlongItsRacingLine()
    {
        var library = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        foreach (var level in library.Regular.Prepend(library.Onboarding))
        {
            Assert.True(level.Coins.Count >= 10, $"{level.File}: {level.Coins.Count} coins are too few for a level");
            foreach (var coin in level.Coins)
            {
                var (x, y) = (coin.Position.X, coin.Position.Y);
                var surface = Enumerable.Range(-6, 13).Select(k => RacingSurfaceAt(level, x + k * 0.25f)).Max();
                Assert.True(y - surface is >= 1.5f and <= 3.5f, $"{level.File}: the coin at x {x} floats {y - surface:0.0} above the racing surface, off the racing line");
            }
        }
    }

    /// <summary>
    /// The opponent's wheels grow by up to the tuning's percentage before the race, while they
    /// wait in the air over the ground; grown into the ground they would be pushed about before
    /// the start.
    /// </summary>
    [Fact]
    public void TheOpponentsLargestWheelsStillClearTheGroundWhereTheyWait()
    {
        var tuning = new GameTuning(Tuning.LoadDefault());
        var largest = tuning.Wheel.Radius * (1f + tuning.OpponentLooks.MaxWheelSizePercentIncrease * 0.01f);
        foreach (var level in LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular)
        {
            foreach (var wheel in level.Opponent!.Wheels)
                Assert.True(wheel.Y - level.Track.HeightAt(wheel.X)!.Value > largest, $"{level.File}: a wheel at ({wheel.X}, {wheel.Y}) grown to radius {largest} reaches into the ground");
        }
    }

    /// <summary>An extra wheel must appear where it can turn: clear of the ground, the seat and every other wheel.</summary>
    [Fact]
    public void EveryExtraWheelHasRoomToTurn()
    {
        var radius = new GameTuning(Tuning.LoadDefault()).Wheel.Radius;
        foreach (var level in LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular)
        {
            var others = level.Player.Wheels.ToList();
            foreach (var wheel in level.Player.ExtraWheels)
            {
                Assert.True(wheel.Y - level.Track.HeightAt(wheel.X)!.Value > radius, $"{level.File}: the extra wheel at ({wheel.X}, {wheel.Y}) reaches into the ground");
                Assert.True(System.Numerics.Vector2.Distance(wheel, level.Player.Seat) > radius + 1f, $"{level.File}: the extra wheel at ({wheel.X}, {wheel.Y}) touches the seat");
                Assert.All(others, o => Assert.True(System.Numerics.Vector2.Distance(wheel, o) > 2f * radius, $"{level.File}: the extra wheel at ({wheel.X}, {wheel.Y}) overlaps the wheel at ({o.X}, {o.Y})"));
                others.Add(wheel);
            }
        }
    }

    /// <summary>
    /// What a vehicle rides on at <paramref name="x"/>: the ground, or the top of a block or plank
    /// standing there (a ceiling is driven under, not on). Over a pit it flies from the lip it was
    /// thrown off, the pit's edge towards the start, so a coin on a jump's arc counts from there.
    /// </summary>
    private static float RacingSurfaceAt(LevelDefinition level, float x)
    {
        var surface = level.Track.HeightAt(x) ?? float.MinValue;
        foreach (var obstacle in level.Obstacles)
        {
            if (obstacle.Kind != ObstacleKinds.Ceiling && x >= obstacle.FromX && x <= obstacle.ToX)
                surface = MathF.Max(surface, obstacle.TopY);
        }

        foreach (var pit in level.FallZones)
        {
            if (x >= pit.FromX && x <= pit.ToX && level.Track.HeightAt(pit.ToX + 0.5f) is { } lip)
                surface = MathF.Max(surface, lip);
        }

        return surface;
    }
}
