using DataSystem;
using Inkwheel.Game.Content;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>Everything the game brings to an engine: assets, tuning, templates, then the scenes by build index.</summary>
public static class GameContent
{
    /// <summary>
    /// Creates the run's assets and templates and registers the scenes; throws
    /// <see cref="ContentException"/> for unplayable content. The boot scene hands over to
    /// <paramref name="sceneAfterBoot"/>. The content comes from <paramref name="contentFolder"/>,
    /// the shipped folder when null.
    /// </summary>
    public static GameAssets Install(Engine engine, int sceneAfterBoot = SceneIndex.Game, string? contentFolder = null) =>
        InstallContent(engine, sceneAfterBoot, contentFolder).Assets;

    /// <summary>
    /// As <see cref="Install"/>, returning the templates too (tests and tools look at them);
    /// <paramref name="levels"/> stands in for the levels of the content folder and
    /// <paramref name="obstacleKinds"/> for the shipped obstacle kinds its level files are read with.
    /// </summary>
    public static GameContentSet InstallContent(Engine engine, int sceneAfterBoot = SceneIndex.Game, string? contentFolder = null, LevelLibrary? levels = null, ObstacleKindTable? obstacleKinds = null)
    {
        var folder = contentFolder ?? ContentPaths.Folder;
        var tuning = new GameTuning(Tuning.LoadFrom(folder));
        obstacleKinds ??= ObstacleKinds.Shipped;
        levels ??= LevelLibrary.Load(ContentPaths.LevelsIn(folder), obstacleKinds);
        var assets = new GameAssets(engine, tuning);
        try
        {
            GameEventChainValidator.Validate(engine.Assets.All.OfType<GameEvent>());
        }
        catch (GameEventChainException e)
        {
            throw new ContentException($"game events: {e.Message}", e);
        }

        ConfigurePhysics(engine, tuning);

        var parts = new PartTemplates(engine, tuning, Layers.PlayerFrame, Palette.Ink, assets.DurabilityUpgrade, assets.GeneralDurabilityBoostPercent, garageMaterials: true, stressView: tuning.StressView.Enabled);
        var opponentParts = new PartTemplates(engine, tuning, Layers.OpponentFrame, Palette.OpponentInk);
        SceneObject Build(LevelDefinition level) => BuildLevel(engine, level, tuning, assets, parts, opponentParts);
        var content = new GameContentSet(assets, tuning, parts, opponentParts, Build(levels.Onboarding), levels.Regular.Select(Build).ToList(), obstacleKinds);
        assets.Ghosts.HoldRunsTo([GhostLimitsOf(levels.Onboarding, content.OnboardingLevel, tuning, parts), .. levels.Regular.Select((level, i) => GhostLimitsOf(level, content.RegularLevels[i], tuning, parts))]);
        engine.Scenes.Register(SceneIndex.Boot, "Boot", e => BootSceneBuilder.Build(e, assets, sceneAfterBoot));
        engine.Scenes.Register(SceneIndex.Game, "Game", e => GameSceneBuilder.Build(e, content));
        return content;
    }

    /// <summary>
    /// A level's template with both vehicle set-ups in it, the opponent driving on the level's own
    /// numbers over the tuning's; throws <see cref="ContentException"/> when the two do not fit together.
    /// </summary>
    public static SceneObject BuildLevel(Engine engine, LevelDefinition level, GameTuning tuning, GameAssets assets, PartTemplates parts, PartTemplates opponentParts)
    {
        var template = LevelTemplateBuilder.Build(engine, level, tuning, assets);
        var settings = template.GetComponent<Levels.LevelSettings>()!;
        settings.playerDriveHolder = VehicleSetupBuilder.BuildPlayer(engine, template, level.Player, tuning, parts, assets);
        if (level.Opponent is { } opponent)
        {
            var driving = opponent.Driving?.Over(tuning.Opponent.Driving, level.File) ?? tuning.Opponent.Driving;
            settings.aiDriveHolder = VehicleSetupBuilder.BuildOpponent(engine, template, opponent, driving, tuning, opponentParts, assets);
        }

        return template;
    }

    /// <summary>
    /// What the player's recorded run of a level can hold: the bodies its vehicle is built with
    /// (counted on the level's template, the extra axes included) and those of every joint pair
    /// the level's ink and drawing area let it place, and the recorder's longest run.
    /// </summary>
    public static Records.GhostLimits GhostLimitsOf(LevelDefinition level, SceneObject template, GameTuning tuning, PartTemplates parts)
    {
        var vehicle = template.GetComponent<Levels.LevelSettings>()!.playerDriveHolder!;
        var vehicleBodies = vehicle.GetComponentsInChildren<RigidBody>(includeInactive: true).Count;
        var pairBodies = parts.JointPair.GetComponentsInChildren<RigidBody>(includeInactive: true).Count;
        var targets = vehicle.GetComponentsInChildren<SphereCollider>(includeInactive: true).Where(c => c.SceneObject.Layer == Layers.AttachTargets).ToList();
        var reach = targets.Count == 0 ? 0f : targets.Max(c => c.Radius * MathF.Max(c.Transform.LossyScale.X, c.Transform.LossyScale.Y));

        // The extra-wheels booster raises the budget and the extra-ink one fills it once more;
        // the check for an empty budget runs once a frame, so a fill can end a joint over it.
        var ink = level.InkBudget * (1f + (tuning.Boosters.ExtraInkPercentToGiveAlso / 100f)) * 2f;
        var increment = tuning.Drawing.InkSpendAmountIncrement;
        var paid = increment <= 0f ? int.MaxValue : (int)Math.Min(Math.Ceiling(ink / increment) + 2d, int.MaxValue);
        var area = level.Player.DrawingArea;
        var pairs = Records.GhostLimits.MostPairs(area.MaxX - area.MinX, area.MaxY - area.MinY, paid, targets.Count, reach, tuning.Drawing.DistanceForPointCreation, tuning.JointPair.ReuseReach);
        var bodies = (int)Math.Min(vehicleBodies + ((long)pairs * pairBodies), int.MaxValue);
        var samples = Records.GhostLimits.SamplesIn(tuning.Ghost.MaxSeconds, tuning.Ghost.StepsPerSample * tuning.Physics.FixedStep);
        return new Records.GhostLimits(bodies, samples);
    }

    /// <summary>The physics the game runs with: the fixed step and substeps of the tuning, and the game's layers.</summary>
    public static void ConfigurePhysics(Engine engine, GameTuning tuning)
    {
        engine.Clock.FixedDeltaTime = tuning.Physics.FixedStep;
        var physics = PhysicsWorld.Of(engine);
        physics.SubstepCount = tuning.Physics.Substeps;
        physics.Multithreaded = tuning.Physics.Multithreaded;
        Layers.Configure(physics.Layers);
    }
}
