/*
 * Plays the rewarded advert card inside the running game, opened with the V key on a host in dev
 * mode. The one test takes the card through both endings, first closed early and then watched to
 * the end. It makes the same drag while the card is up and after it has gone, so the ink amount
 * tells whether input reaches the drawing. The helpers work out screen points from the live scene
 * and send real key and pointer input.
 */
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Services;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Services;

public class RewardedCardInGameTests
{
    [Fact]
    public void TheDevKeysCardStopsTheDrawingAndTheClockAndAnswersFalseWhenClosedEarlyAndTrueWhenWatched()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Dev = true });
        var content = GameContent.InstallContent(host.Engine);
        host.Start(SceneIndex.Boot);
        Assert.True(host.RunUntil(() => host.Engine.FindObjectOfType<DrawLineNew>() is { ShouldDraw: true }, 15f), "the drawing should open");
        host.RunSeconds(1.2f);
        var publisher = content.Assets.Publisher;
        var ink = content.Assets.CurrentInkAmount;
        var keys = host.Engine.FindObjectOfType<DevPublisherKeys>()!;

        PressV(host);
        Assert.True(publisher.Advert is { IsShowing: true, Kind: AdvertKind.Rewarded });
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "#ads dev test video requested");
        // Read while the card is up. The stroke that follows runs frames, so an unchanged time
        // proves that the clock is held.
        var gameTime = host.Engine.Clock.Time;
        Stroke(host, content);
        Assert.Equal(0f, ink.Value); // the card took the drag
        Assert.Equal(gameTime, host.Engine.Clock.Time);

        host.Input.Click(Center(publisher.Advert!.CloseButton!));
        host.Frame(2);
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "#ad rewarded video was not shown and it's false");
        Assert.Equal(0, keys.RewardsEarned);

        PressV(host);
        // Covers the whole video, the time the card lingers and a small margin, so the card closes
        // by itself without a click.
        host.RunSeconds(publisher.RewardedVideoSeconds + AdvertCard.LingerSeconds + 0.1f);
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "#ad rewarded video was shown and is true extra");
        // The early close left the count at 0, so this 1 belongs to the second video alone.
        Assert.Equal(1, keys.RewardsEarned);
        Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);

        Stroke(host, content);
        Assert.True(ink.Value > 0f, "with the card gone the same drag draws");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a second call counts as a new press and
    /// not as a key still held.
    /// </summary>
    private static void PressV(HeadlessHost host)
    {
        host.Input.KeyDown(Key.V);
        host.Frame();
        host.Input.KeyUp(Key.V);
        host.Frame();
    }

    private static void Stroke(HeadlessHost host, GameContentSet content)
    {
        var root = content.Assets.PlayerDriveHolder.sceneObjectReference!;
        var seat = root.GetComponentInChildren<SeatController>()!.Transform.Position;
        var wheel = root.GetComponentsInChildren<WheelAxisController>()[0].Transform.Position;
        var camera = RenderSystem.Of(host.Engine).MainCamera!;
        Vector2 Screen(Vector3 p)
        {
            // X and Y come from the part but the depth comes from the drawing's tuning, because
            // under a perspective camera the depth shifts the screen point.
            var s = camera.WorldToScreenPoint(new Vector3(p.X, p.Y, content.Tuning.Drawing.ZPosForJointSpawn));
            return new Vector2(s.X, s.Y);
        }

        host.Drag(Screen(seat), Screen(wheel), 0.5f);
        host.Frame();
    }

    /// <summary>
    /// Needs a button that already has a screen rectangle, and throws otherwise. A position of
    /// (100, 40) with a size of (60, 20) gives (130, 50).
    /// </summary>
    private static Vector2 Center(Button button)
    {
        var rect = button.GetComponent<UiRect>()!.ScreenRect!.Value;
        return rect.Position + rect.Size / 2f;
    }
}
