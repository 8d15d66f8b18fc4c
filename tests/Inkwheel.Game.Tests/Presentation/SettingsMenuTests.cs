/*
 * Drives the settings panel and the quit button by clicks in a game run and checks what ends up in
 * the preference folder. The settings test plays two runs over one temporary folder: the first
 * changes the toggles and is disposed, the stored full-screen choice is then read back without a
 * run, and the second run must start with the saved settings. The quit test ends a run from the
 * pause menu and reads its folder afterwards.
 */
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;
using static Inkwheel.Game.Tests.Levels.PauseMenuTests;

namespace Inkwheel.Game.Tests.Presentation;

public class SettingsMenuTests
{
    /// <summary>
    /// Judges a toggle by the face it shows: its child "On" is active only while the setting is on.
    /// A toggle that is not in the scene throws here instead of passing as off.
    /// </summary>
    private static bool FaceOn(GameRun run, string toggle) => run.Engine.Find(toggle)!.Transform.Find("On")!.SceneObject.ActiveSelf;

    [Fact]
    public void SettingsChosenInThePanelAreSavedAndInForceAtTheNextStart()
    {
        using var folder = new TempFolder();
        // The block disposes this run before the folder is opened again below, so the later checks
        // depend on stored values and not on objects still in memory.
        using (var first = new GameRun(level: 1, dataFolder: folder.Path))
        {
            first.WaitForDrawing();
            var privacy = 0;
            first.Engine.FindObjectOfType<SettingsMenu>()!.OnPrivacyRequested.Add(() => privacy++);

            Click(first, "Pause Button");
            Click(first, "Settings Button");
            Assert.True(FaceOn(first, "Sound Toggle") && FaceOn(first, "Shake Toggle") && !FaceOn(first, "Full Screen Toggle"), "a fresh start: sound and shake on, a window");
            Click(first, "Sound Toggle");
            Click(first, "Shake Toggle");
            Click(first, "Full Screen Toggle");
            Click(first, "Privacy Button");

            Assert.False(FaceOn(first, "Sound Toggle") || FaceOn(first, "Shake Toggle"), "both toggles show their off face");
            Assert.True(FaceOn(first, "Full Screen Toggle") && first.Host.Window.IsFullscreen, "the window went full screen");
            Assert.Equal(1, privacy);
            Assert.True(first.Host.RunUntil(() => first.Assets.Publisher.IsScreenOpen, 1f), "Privacy opens the publisher's privacy screen over the panel");
            Click(first, "Done");
            Assert.False(first.Assets.Publisher.IsScreenOpen, "Done closes it, back to the panel");
            Click(first, "Back Button");
            Click(first, "Resume Button");

            // The window's own switch (F11) is kept as the choice just as the toggle's is.
            first.Host.Window.IsFullscreen = false;
            first.Host.Frame();
            Assert.False(first.Assets.Fullscreen.MyValue);
            // Back to full screen, so the stored choice checked below is true; the frame after it
            // lets the game notice the window's change before the run ends.
            first.Host.Window.IsFullscreen = true;
            first.Host.Frame();
        }

        // What the launcher reads before it opens the window of the next start.
        var store = PreferenceStore.OpenInFolder(folder.Path, new Log(new CaptureLogSink()));
        Assert.True(GameContent.Install(new Engine(new EngineOptions { Prefs = store })).Fullscreen.ReadFrom(store));

        using var second = new GameRun(level: 1, autoplay: true, dataFolder: folder.Path);
        Assert.True(second.Host.RunUntil(() => second.Player is { ShouldDrive: true }, 40f), "the next start plays a level");
        second.Host.RunSeconds(2f);
        // Guards the two checks that follow: silence and stillness would prove nothing if no line
        // had been drawn.
        Assert.True(second.Engine.FindObjectsOfType<JointPair>().Count > 10, "a frame was drawn and raced, which sounds and shakes when they are on");
        Assert.Empty(second.Host.Audio.Sounds);
        Assert.Empty(second.Host.Haptics.Pulses);
        PressEscape(second);
        Click(second, "Settings Button");
        Assert.False(FaceOn(second, "Sound Toggle") || FaceOn(second, "Shake Toggle"), "the panel opens on the saved settings");
    }

    [Fact]
    public void QuitEndsTheRunInOrderWithThePreferencesFlushed()
    {
        using var folder = new TempFolder();
        using var run = new GameRun(level: 1, dataFolder: folder.Path);
        run.WaitForDrawing();
        run.Engine.Prefs.SetInt("NotFlushedYet", 7);

        PressEscape(run);
        Click(run, "Quit Button");

        Assert.True(run.Host.HasEnded, "the run ends after the frame of the click");
        Assert.False(run.Engine.IsRunning);
        // The run is not disposed until the method returns, so the 7 can only have reached the
        // folder through the quit itself.
        Assert.Equal(7, PreferenceStore.OpenInFolder(folder.Path, new Log(new CaptureLogSink())).GetInt("NotFlushedYet"));
    }
}
