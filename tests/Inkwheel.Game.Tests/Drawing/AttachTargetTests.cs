/*
 * Checks what a DetectableOnDraw target does when a drawn line connects: it recolours its
 * renderers and pulses the scale of its listed objects. Start builds a wheel with two renderers
 * and a bystander in a headless scene, with short pulse times. The tests call the target directly
 * and step frames to watch the result. The last one hands the target a WheelModel and checks that
 * the effects move to that model.
 */
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Drawing;

public class AttachTargetTests
{
    private static readonly Color Grey = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Connected = new(0.1f, 0.9f, 0.2f);

    /// <summary>A wheel target with two renderers sharing one grey material, and a bystander using it too.</summary>
    private static HeadlessHost Start(out DetectableOnDraw target, out MeshRenderer bystander, float factor = 2f)
    {
        // The scene callback fills these locals while the host starts; C# does not let a lambda
        // capture out parameters, so they are copied over afterwards.
        DetectableOnDraw? made = null;
        MeshRenderer? other = null;
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "target", e =>
        {
            var shared = new Material("grey", Grey);
            var wheel = e.CreateObject("Wheel");
            var tyre = e.CreateObject("Tyre", wheel).AddComponent<MeshRenderer>();
            var rim = e.CreateObject("Rim", wheel).AddComponent<MeshRenderer>();
            tyre.SharedMaterial = rim.SharedMaterial = shared;
            // Writing through Material gives the rim a colour of its own and leaves the shared
            // grey alone. The target thus has two different colours to record, grey and black, and
            // a restore to a single colour would fail.
            rim.Material.Color = Color.Black;
            other = e.CreateObject("Bystander").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
            made = wheel.AddComponent<DetectableOnDraw>();
            made.materialsToColorChange.AddRange([tyre, rim]);
            made.objectsToScale.Add(wheel);
            made.connectedColor = Connected;
            made.scaleUpTime = 0.1f;
            made.scaleDownTime = 0.2f;
            made.scaleToFactor = factor;
        });
        host.Start(0);
        host.Frame();
        target = made!;
        bystander = other!;
        return host;
    }

    private static Color ColorOf(DetectableOnDraw target, int index) => target.materialsToColorChange[index].Material.Color;

    [Fact]
    public void ConnectingRecoloursOnlyTheTargetsOwnRenderersAndDefaultRestoresTheRecordedColours()
    {
        using var host = Start(out var target, out var bystander);

        target.ChangeColorToConnected();
        Assert.Equal(Connected, ColorOf(target, 0));
        Assert.Equal(Connected, ColorOf(target, 1));
        // The bystander uses the same shared material, so recolouring that material instead of the
        // target's own would turn it green too.
        Assert.Equal(Grey, bystander.SharedMaterial!.Color);

        target.ChangeColorToDefault();
        Assert.Equal(Grey, ColorOf(target, 0));
        Assert.Equal(Color.Black, ColorOf(target, 1));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1f)]   // a pulse of factor 1 changes nothing but still runs both phases
    public void ThePulseGrowsToTheFactorShrinksBackAndEndsOnTheStartingScale(float factor)
    {
        using var host = Start(out var target, out _, factor);
        var wheel = target.Transform;
        // The uneven scale shows that the pulse multiplies each axis and returns to this start
        // rather than to one.
        wheel.LocalScale = new Vector3(1f, 2f, 1f);
        var start = wheel.LocalScale;
        var sequence = target.StartSequence(DetectableOnDraw.ScaleOverTime(
            target.scaleUpTime, target.scaleDownTime, wheel, start * factor));

        var scales = new List<Vector3>();
        var frames = 0;
        // The cap turns a sequence that never ends into a failed frame count instead of a hanging
        // test.
        while (sequence.IsRunning && frames < 100)
        {
            host.Frame();
            frames++;
            scales.Add(wheel.LocalScale);
        }

        // 0.1 s up and 0.2 s down at 60 frames per second, one frame for each turn: about 20 frames.
        Assert.InRange(frames, 19, 22);
        // The peak must be met exactly on some frame, not just approached, and the next check asks
        // the same of the return.
        Assert.Contains(start * factor, scales);
        Assert.Equal(start, wheel.LocalScale);
        // For factor 2 the Y scale must stay between 2 and 4, so the pulse may not overshoot
        // either end. Min and Max keep the bounds in order for a factor below 1, and 1e-5 allows
        // for rounding.
        Assert.All(scales, s => Assert.InRange(s.Y, MathF.Min(2f, 2f * factor) - 1e-5f, MathF.Max(2f, 2f * factor) + 1e-5f));
    }

    [Fact]
    public void ConnectingPulsesEveryListedObject()
    {
        using var host = Start(out var target, out _);
        var tyre = target.materialsToColorChange[0].SceneObject;
        // The tyre is a child of the wheel, but the checks read local scale, so the parent's
        // growth cannot pass for the tyre's own.
        target.objectsToScale.Add(tyre);

        target.ChangeColorToConnected();
        // This is the whole scale-up time, so both objects should be near their peak of 2; the
        // limit of 1.5 leaves room for frame steps.
        host.RunSeconds(0.1f);

        Assert.True(target.Transform.LocalScale.X > 1.5f, "the wheel grows");
        Assert.True(tyre.Transform.LocalScale.X > 1.5f, "the tyre grows beside it");
        // Half a second is well beyond the 0.2 s needed to shrink, so both must be back at one.
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(Vector3.One, tyre.Transform.LocalScale);
    }

    [Fact]
    public void AWheelLookTakesOverTheRecolouringAndTheFirstPulsedObject()
    {
        using var host = Start(out var target, out _);
        var look = host.Engine.CreateObject("Look", target.SceneObject);
        var mesh = host.Engine.CreateObject("LookMesh", look).AddComponent<MeshRenderer>();
        // The look gets its colour before it is handed over, so yellow is what the target should
        // record and later restore.
        mesh.Material.Color = Color.Yellow;
        var model = look.AddComponent<WheelModel>();
        model.wheelMeshesForColorChange.Add(mesh);

        target.SetWheelModelMaterialsForColorChange(model);
        target.ChangeColorToConnected();
        Assert.Equal(Connected, mesh.Material.Color);
        // The look replaces the wheel as first pulsed object, and its single mesh replaces both
        // tyre and rim in the colour list.
        Assert.Same(look, target.objectsToScale[0]);
        Assert.Single(target.materialsToColorChange);

        target.ChangeColorToDefault();
        Assert.Equal(Color.Yellow, mesh.Material.Color);
    }
}
