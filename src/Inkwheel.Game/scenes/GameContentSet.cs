using Inkwheel.Game.Content;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>What the game scene is built from: the run's assets, tuning and templates, and the obstacle kinds its levels were read with.</summary>
public sealed record GameContentSet(
    GameAssets Assets,
    GameTuning Tuning,
    PartTemplates Parts,
    PartTemplates OpponentParts,
    SceneObject OnboardingLevel,
    IReadOnlyList<SceneObject> RegularLevels,
    ObstacleKindTable ObstacleKinds);
