using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Sets the scene up for the level that was just spawned: the drawing area, the drawing surface
/// and the joint parent, the cameras of the opening flight and of the drawing, and the race
/// camera's seat. Bound to the level-loaded event.
/// </summary>
public sealed class ShowcaseDirector : Component
{
    [FromScene]
    public LevelManager levelManager = null!;

    [FromScene]
    public DrawLineNew drawLine = null!;

    /// <summary>The drawing's paper: the trigger the finger's ray hits, sized to the level's area.</summary>
    [Wired]
    public BoxCollider drawingSurface = null!;

    [Wired]
    public SceneObject showcaseCamera = null!;

    [Wired]
    public SceneObject drawCamera = null!;

    [FromScene]
    public Presentation.CameraDistance playCameraDistance = null!;

    [FromScene]
    public Opponent.DummyDraw opponentDrawing = null!;

    [FromAssets("AiDriveHolder")]
    public DataSystem.SceneObjectInRuntimeUseSO opponentVehicle = null!;
    public float orthographicSize = 7.5f;
    public float fieldOfView = 60f;

    private static System.Collections.IEnumerator ActivateNextFrame(SceneObject camera)
    {
        yield return Platform.Time.Wait.NextFrame;
        camera.SetActive(true);
    }

    public void OnLevelLoaded()
    {
        var layout = levelManager.SpawnedLevel?.GetComponent<LevelLayout>();
        if (layout?.playerArea is not { } area)
        {
            Log.Warning("The level has no drawing area; drawing stays closed.");
            return;
        }

        drawLine.minXBounds = area.MinX;
        drawLine.maxXBounds = area.MaxX;
        drawLine.minYBounds = area.MinY;
        drawLine.maxYBounds = area.MaxY;
        drawLine.FindSeatAfterLevelLoad();
        var centre = new Vector3((area.MinX + area.MaxX) / 2f, (area.MinY + area.MaxY) / 2f, drawLine.zPosForJointSpawn);
        drawingSurface.Transform.Position = centre;
        drawingSurface.Size = new Vector3(area.MaxX - area.MinX, area.MaxY - area.MinY, 0.2f);

        // The perspective view from this distance frames about what the flat view shows, so the
        // change of projection after the flight does not jump.
        var distance = orthographicSize / MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        showcaseCamera.Transform.Position = layout.showcaseFrom;
        showcaseCamera.Transform.AimAt(centre);

        drawCamera.Transform.Position = centre + new Vector3(0f, 0f, distance);
        drawCamera.Transform.AimAt(centre);
        var virtualCamera = drawCamera.GetComponent<VirtualCamera>();
        if (virtualCamera is not null)
            virtualCamera.BlendIn = CameraBlend.EaseInOut(layout.showcaseSeconds);
        // One frame later, so the brain has shown the flight's first pose and blends from it.
        StartSequence(ActivateNextFrame(drawCamera));

        playCameraDistance.FindPlayerSeat();

        if (layout.opponentArea is { } theirs && opponentVehicle.sceneObjectReference is { } root)
        {
            opponentDrawing.minXBounds = theirs.MinX;
            opponentDrawing.maxXBounds = theirs.MaxX;
            opponentDrawing.minYBounds = theirs.MinY;
            opponentDrawing.maxYBounds = theirs.MaxY;
            opponentDrawing.jointParentToSetTo = root;
        }
    }
}
