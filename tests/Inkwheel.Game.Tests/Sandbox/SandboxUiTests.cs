/*
 * Drives the sandbox's controls with simulated pointer and key input and checks the results in
 * labels, sounds, haptics, drawn lines and the clock. Targets are found by object name, so
 * renaming an object in the scene breaks the lookups here. Input is followed by at least one frame
 * before its effect is read.
 */
using System.Numerics;
using Inkwheel.Game.Sandbox;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Sandbox;

public class SandboxUiTests
{
    private static HeadlessHost Sandbox()
    {
        var host = new HeadlessHost();
        GameContent.Install(host.Engine);
        SandboxSceneBuilder.Register(host.Engine);
        host.Start(SceneIndex.Sandbox);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Takes the position from the rectangle on screen, so the tests hold no button coordinates of
    /// their own.
    /// </summary>
    private static Vector2 CenterOf(HeadlessHost host, string objectName) =>
        host.Engine.Find(objectName)!.GetComponent<UiRect>()!.ScreenRect!.Value.Center;

    private static Label LabelOf(HeadlessHost host, string objectName) => host.Engine.Find(objectName)!.GetComponent<Label>()!;

    [Fact]
    public void TheCoinButtonCountsUpChimesShakesAndDrawsNothing()
    {
        using var host = Sandbox();
        // Counted before the press, so that a stroke started through the button would show up as
        // an extra line.
        var lines = RenderSystem.Of(host.Engine).Polylines.Count;
        var button = CenterOf(host, "Coin Button");

        host.Input.Down(button);
        host.Frame();
        host.Input.Move(button + new Vector2(10f, 5f));
        host.Input.Up();
        host.RunSeconds(1f);

        Assert.Equal("25", LabelOf(host, "Coin Text").Text);
        Assert.Equal(1, host.Audio.CountStarts(SynthesizedClips.Coin));
        Assert.Equal(1, host.Haptics.Count(HapticType.MediumImpact));
        Assert.Equal(lines, RenderSystem.Of(host.Engine).Polylines.Count);
    }

    [Fact]
    public void ADragInTheOpenDrawsAStrokeWithThePenSound()
    {
        using var host = Sandbox();
        var lines = RenderSystem.Of(host.Engine).Polylines.Count;

        host.Input.Down(new Vector2(400f, 350f));
        host.Frame();
        // Ten moves of 30 pixels, from 400 to 700, each with its own frame so that the stroke can
        // follow the positions in between.
        for (var i = 1; i <= 10; i++)
        {
            host.Input.Move(new Vector2(400f + 30f * i, 350f));
            host.Frame();
        }

        // Checked while the pointer is still down, because the looping sound must be gone once it
        // is released.
        Assert.Contains(host.Audio.Playing, s => s.Clip.Name == SynthesizedClips.Draw && s.Loop);
        host.Input.Up();
        host.Frame();

        Assert.Equal(lines + 1, RenderSystem.Of(host.Engine).Polylines.Count);
        Assert.True(RenderSystem.Of(host.Engine).Polylines[^1].PointCount > 5, "the stroke follows the drag");
        Assert.DoesNotContain(host.Audio.Playing, s => s.Clip.Name == SynthesizedClips.Draw);
    }

    [Fact]
    public void TheSpeedSliderSetsTheTimeScaleAndItsReadOut()
    {
        using var host = Sandbox();
        var slider = host.Engine.Find("Speed Slider")!.GetComponent<UiRect>()!.ScreenRect!.Value;

        // The press lands near the right end and the drag finishes near the left, so the low value
        // read below comes from the drag and not from the press.
        host.Input.Down(new Vector2(slider.Right - 20f, slider.Center.Y));
        host.Frame();
        host.Input.Move(new Vector2(slider.X + 20f, slider.Center.Y));
        host.Input.Up();
        host.Frame();

        Assert.Equal(0.1f, host.Engine.Clock.TimeScale, 3);
        Assert.Equal("Speed 10%", LabelOf(host, "Speed Text").Text);
    }

    [Fact]
    public void PFlipsTheView()
    {
        using var host = Sandbox();
        var toggle = host.Engine.FindObjectOfType<SandboxViewToggle>()!;

        host.Input.KeyDown(Key.P);
        host.Frame();

        // Reads the chosen view one frame after the key goes down, without waiting for the
        // camera's projection to finish blending.
        Assert.True(toggle.IsOrtho);
    }
}
