using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// The switcher on one wheel between its plain base model and the models of the wheel catalogue:
/// showing a model hides the base and the model shown before. The player's cosmetic wheel tiers
/// and the opponent's varied wheels both choose through it, by catalogue index.
/// </summary>
public sealed class WheelLook : Component
{
    /// <summary>The plain wheel shown while no model is active.</summary>
    [Wired]
    public SceneObject baseWheelModel = null!;

    /// <summary>One model per catalogue index; an empty entry leaves the wheel as it is.</summary>
    public List<SceneObject?> wheelModels = new();

    /// <summary>Runs with the newly shown model's <see cref="WheelModel"/>.</summary>
    public ResponseList<WheelModel> wheelModelChanged = new();

    private SceneObject? _wheelModelAlreadyInUse;

    /// <summary>The model shown now; null while the base model shows.</summary>
    public SceneObject? ModelInUse => _wheelModelAlreadyInUse;

    public int GetWheelModelsCount() => wheelModels.Count;

    public void ActivateWheelModel(int index)
    {
        if (index < 0 || index >= wheelModels.Count)
        {
            Log.Warning($"WheelLook on '{Name}' has no model {index} ({wheelModels.Count} listed); the wheel stays as it is.");
            return;
        }

        var model = wheelModels[index];
        if (!model.IsAlive())
            return;
        baseWheelModel.SetActive(false);
        if (_wheelModelAlreadyInUse.IsAlive())
            _wheelModelAlreadyInUse!.SetActive(false);
        _wheelModelAlreadyInUse = model;
        model!.SetActive(true);
        if (model.GetComponent<WheelModel>() is { } look)
            wheelModelChanged.Invoke(look);
    }
}
