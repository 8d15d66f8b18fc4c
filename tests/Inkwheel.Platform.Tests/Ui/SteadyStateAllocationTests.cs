using System.Numerics;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

public class SteadyStateAllocationTests
{
    /// <summary>Measures and draws nothing, so only the UI's own allocations are counted.</summary>
    private sealed class NullPainter : IUiPainter
    {
        public void FillRect(Rect rect, UiColor color) { }

        public void FillRoundedRect(Rect rect, float cornerRadius, UiColor color) { }

        public void DrawSprite(Sprite sprite, Rect rect, Rect visible, UiColor tint, float pixelsPerUnit) { }

        public void DrawText(string text, Vector2 topLeft, float fontSize, UiColor color) { }

        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    [Fact]
    public void FramesOfPointerInputHitTestsPaintingAndSoundQueriesAllocateNothing()
    {
        AudioSource? source = null;
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            UiScene.AddButton(e, canvas, "Play", new Vector2(200f, 100f), new Vector2(160f, 60f));
            var slider = UiScene.AddRect(e, canvas, "Volume", Vector2.Zero, new Vector2(100f, 300f), new Vector2(400f, 40f)).AddComponent<Slider>();
            slider.Value = 0.5f;
            UiScene.AddRect(e, canvas, "Title", Vector2.Zero, new Vector2(0f, 0f), new Vector2(400f, 60f)).AddComponent<Label>().Text = "Inkwheel";
            source = e.CreateObject("Speaker").AddComponent<AudioSource>();
        });
        source!.PlayOneShot(new AudioClip("Long", new float[882_000], 44100));
        var painter = new NullPainter();
        var ui = host.Ui();

        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.Input.Move(new Vector2(100f + i % 50, 100f));
                host.Frame();
                ui.Paint(painter);
                _ = ui.IsPointerOverUi();
                _ = source.IsPlaying;
            }
        }

        Frames(200); // warm up: lists reach their working sizes

        var windows = SteadyWindows(() => Frames(200));
        Assert.True(windows[^1] == 0, $"every window of 200 frames allocated: {string.Join(", ", windows)} bytes");
    }

    // Keyboard use: the focus walking to and fro and painted with its halo, then a focus with
    // nowhere to be, looked for again after every frame.
    [Fact]
    public void FramesOfArrowKeysAndAFocusLookedForAllocateNothing()
    {
        Platform.Scene.SceneObject? row = null;
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            row = UiScene.AddRect(e, canvas, "Row", Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
            var parent = row.AddComponent<Image>();
            parent.RaycastTarget = false;
            UiScene.AddButton(e, parent, "Left", new Vector2(400f, 300f), new Vector2(160f, 60f)).SceneObject.GetComponent<Image>()!.Sprite = Sprite.Rounded(20f);
            UiScene.AddButton(e, parent, "Right", new Vector2(800f, 300f), new Vector2(160f, 60f)).IsDefault = true;
        });
        var painter = new NullPainter();
        var ui = host.Ui();

        void Walking(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var key = i % 2 == 0 ? Platform.Input.Key.Left : Platform.Input.Key.Right;
                host.Input.KeyDown(key);
                host.Input.KeyUp(key);
                host.Frame();
                ui.Paint(painter);
            }
        }

        void Looking(int count)
        {
            for (var i = 0; i < count; i++)
            {
                host.Frame();
                ui.Paint(painter);
            }
        }

        Walking(200);
        Assert.True(ui.FocusShown);
        Assert.Equal(0, SteadyWindows(() => Walking(200))[^1]);

        row!.SetActive(false);
        Looking(200);
        Assert.Null(ui.FocusedButton);
        Assert.Equal(0, SteadyWindows(() => Looking(200))[^1]);
    }

    // Steady state is a window of frames that allocates nothing. The thread's count also takes in
    // one-off work the runtime does on this thread when it chooses (7504 bytes inside one frame that
    // stalled for milliseconds, only while other tests were running, with no collection and nothing
    // compiled on this thread), so one window may be tainted by it; what the frames themselves
    // allocate comes back in every window. Up to three windows, stopping at the first clean one.
    private static List<long> SteadyWindows(Action frames)
    {
        var windows = new List<long>(3);
        do
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (windows[^1] != 0 && windows.Count < 3);

        return windows;
    }
}
