using System.Collections;
using System.Numerics;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// An attach target (a wheel, the seat): the drawing runs <see cref="onDrawDetected"/> the first
/// time a stroke touches the target's collider. The target can show the connection by recolouring
/// its renderers and pulsing the size of a few objects.
/// </summary>
public sealed class DetectableOnDraw : Component
{
    public List<MeshRenderer> materialsToColorChange = new();

    public List<SceneObject> objectsToScale = new();

    public Color connectedColor = Color.Green;

    /// <summary>Seconds the pulse grows; must be greater than 0.</summary>
    public float scaleUpTime = 0.1f;

    /// <summary>Seconds the pulse shrinks back; must be greater than 0.</summary>
    public float scaleDownTime = 0.1f;

    /// <summary>Peak of the pulse as a multiple of the object's local scale.</summary>
    public float scaleToFactor = 1.2f;

    /// <summary>What connecting this target means; scene wiring (colour, counters, wheel hookup).</summary>
    public ResponseList onDrawDetected = new();

    /// <summary>Set by the drawing when it runs <see cref="onDrawDetected"/>; never cleared.</summary>
    public bool hasBeenDetected;

    private List<Color> _originalColorsForMaterials = new();

    /// <summary>Paints every listed renderer in <see cref="connectedColor"/> and pulses every listed object.</summary>
    public void ChangeColorToConnected()
    {
        foreach (var renderer in materialsToColorChange)
        {
            if (renderer.IsAlive())
                renderer.Material.Color = connectedColor;
        }

        foreach (var obj in objectsToScale)
        {
            if (obj.IsAlive())
                StartSequence(ScaleOverTime(scaleUpTime, scaleDownTime, obj.Transform, obj.Transform.LocalScale * scaleToFactor));
        }
    }

    /// <summary>Gives every listed renderer back the colour it had when the colours were last recorded.</summary>
    public void ChangeColorToDefault()
    {
        var count = Math.Min(materialsToColorChange.Count, _originalColorsForMaterials.Count);
        for (var i = 0; i < count; i++)
        {
            if (materialsToColorChange[i].IsAlive())
                materialsToColorChange[i].Material.Color = _originalColorsForMaterials[i];
        }
    }

    /// <summary>
    /// Makes this target recolour the meshes of a newly chosen wheel look, and pulse that look
    /// (the parent of its first mesh) in place of the first object it pulsed so far.
    /// </summary>
    public void SetWheelModelMaterialsForColorChange(WheelModel wheelModel)
    {
        if (!wheelModel.IsAlive())
        {
            Log.Warning($"DetectableOnDraw on '{Name}': no wheel model given; the colours stay as they are.");
            return;
        }

        materialsToColorChange = new List<MeshRenderer>(wheelModel.wheelMeshesForColorChange);
        if (objectsToScale.Count > 0 && wheelModel.wheelMeshesForColorChange.Count > 0)
        {
            var look = wheelModel.wheelMeshesForColorChange[0].IsAlive() ? wheelModel.wheelMeshesForColorChange[0].Transform.Parent : null;
            if (look is not null)
                objectsToScale[0] = look.SceneObject;
            else
                Log.Warning($"DetectableOnDraw on '{Name}': the first mesh of '{wheelModel.Name}' has no parent to pulse.");
        }
        else
        {
            Log.Warning($"DetectableOnDraw on '{Name}': the pulse keeps its objects, as it or '{wheelModel.Name}' lists none.");
        }

        RecordOriginalColors();
    }

    /// <summary>
    /// Adds the meshes of a second wheel's new look to those this target recolours, and pulses
    /// that look as its second object. An axis carries a front and a back wheel behind one target:
    /// the front wheel's look change sets the list, the back wheel's (always applied after it) adds
    /// to it, so both tyres light up on a connection whichever model they wear.
    /// </summary>
    public void AddWheelModelMaterialsForColorChange(WheelModel wheelModel)
    {
        if (!wheelModel.IsAlive())
        {
            Log.Warning($"DetectableOnDraw on '{Name}': no wheel model given; the colours stay as they are.");
            return;
        }

        foreach (var renderer in wheelModel.wheelMeshesForColorChange)
        {
            if (!materialsToColorChange.Contains(renderer))
                materialsToColorChange.Add(renderer);
        }

        var first = wheelModel.wheelMeshesForColorChange.Count > 0 && wheelModel.wheelMeshesForColorChange[0].IsAlive()
            ? wheelModel.wheelMeshesForColorChange[0].Transform.Parent?.SceneObject
            : null;
        if (first is not null && objectsToScale.Count > 1)
            objectsToScale[1] = first;
        else if (first is not null && !objectsToScale.Contains(first))
            objectsToScale.Add(first);
        RecordOriginalColors();
    }

    /// <summary>
    /// The connection pulse: grows the local scale from where it is to <paramref name="destinationScale"/>
    /// over <paramref name="scaleUpTime"/>, then back over <paramref name="scaleDownTime"/>, one step
    /// per frame on scaled time, and ends exactly on the starting scale.
    /// </summary>
    public static IEnumerator ScaleOverTime(float scaleUpTime, float scaleDownTime, Transform objToScale, Vector3 destinationScale)
    {
        if (!objToScale.IsAlive())
            yield break;
        var clock = objToScale.SceneObject.Engine.Clock;
        var originalScale = objToScale.LocalScale;
        var currentTime = 0f;
        objToScale.LocalScale = originalScale;
        currentTime += clock.DeltaTime;
        yield return Wait.NextFrame;

        while (currentTime <= scaleUpTime)
        {
            if (!objToScale.IsAlive())
                yield break;
            objToScale.LocalScale = originalScale + (destinationScale - originalScale) * Fraction(currentTime, scaleUpTime);
            currentTime += clock.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (!objToScale.IsAlive())
            yield break;
        currentTime = 0f;
        objToScale.LocalScale = destinationScale;
        currentTime += clock.DeltaTime;
        yield return Wait.NextFrame;

        while (currentTime <= scaleDownTime)
        {
            if (!objToScale.IsAlive())
                yield break;
            objToScale.LocalScale = destinationScale + (originalScale - destinationScale) * Fraction(currentTime, scaleDownTime);
            currentTime += clock.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (objToScale.IsAlive())
            objToScale.LocalScale = originalScale;
    }

    protected override void Start()
    {
        if (!(scaleUpTime > 0f) || !(scaleDownTime > 0f))
            Log.Warning($"DetectableOnDraw on '{Name}': pulse times must be greater than 0 (up {scaleUpTime}, down {scaleDownTime}); a phase of 0 s jumps straight to its end.");
        RecordOriginalColors();
    }

    // A phase of zero length (a designer slip) counts as already done rather than dividing 0 by 0.
    private static float Fraction(float time, float length) => length > 0f ? Math.Clamp(time / length, 0f, 1f) : 1f;

    private void RecordOriginalColors()
    {
        _originalColorsForMaterials = new List<Color>(materialsToColorChange.Count);
        foreach (var renderer in materialsToColorChange)
            _originalColorsForMaterials.Add(renderer.IsAlive() ? renderer.Material.Color : Color.White);
    }
}
