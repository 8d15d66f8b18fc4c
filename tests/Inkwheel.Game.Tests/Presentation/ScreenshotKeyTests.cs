/*
 * Presses F12 in a running level and checks the log, the notice and the files that result.
 * Headless runs have nothing to capture, so the saving test first installs KeepingRenderer, which
 * holds a request until the next render and then writes a small file. Each test works in a
 * temporary data folder of its own. The last test skips the game and calls FreePath directly with
 * a fixed time, which makes the expected names exact.
 */
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>F12 in the real game: headless it says there is nothing to grab; with a renderer that keeps frames it saves each picture under a name of its own.</summary>
public class ScreenshotKeyTests
{
    // Keeps a "picture" the way the window's renderer does: at the next frame it draws, into the file asked for.
    private sealed class KeepingRenderer : IRenderBackend, IFrameCapture
    {
        /// <summary>
        /// The pending request: both fields are set together and cleared together, and null means
        /// nothing was asked for.
        /// </summary>
        private string? _path;
        private Action<string, string?>? _done;

        /// <summary>
        /// Only one request is held, so a second one before the next render replaces the first.
        /// </summary>
        public void CaptureNextFrame(string path, Action<string, string?> done) => (_path, _done) = (path, done);

        public void Render(Engine engine, RenderSystem scene)
        {
            if (_path is not { } path || _done is not { } done)
                return;
            (_path, _done) = (null, null);
            // The request has been cleared by now, so each one is answered once, even if the
            // callback asks for another picture.
            File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            done(path, null);
        }
    }

    private static void PressF12(GameRun run)
    {
        run.Host.Input.KeyDown(Key.F12);
        run.Host.Input.KeyUp(Key.F12);
        // Two frames leave room for the key to be handled in one and the requested picture to be
        // drawn in the next.
        run.Host.Frame(2);
    }

    private static SceneObject Notice(GameRun run) => run.Engine.FindObjectOfType<ScreenshotKey>()!.notice!;

    [Fact]
    public void HeadlessTheKeyOnlySaysThereIsNoWindowAndTheGamePlaysOn()
    {
        using var data = new TempFolder();
        using var run = new GameRun(level: 1, dataFolder: data.Path);
        run.WaitForDrawing();
        PressF12(run);

        Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "Screenshot not taken: this run draws no window to grab.");
        // Passes when the folder was never created as well as when it exists but is empty.
        Assert.False(Directory.Exists(data[ScreenshotKey.FolderName]) && Directory.EnumerateFiles(data[ScreenshotKey.FolderName]).Any());
        Assert.False(Notice(run).ActiveSelf);
        Assert.True(run.Drawing!.ShouldDraw, "the drawing goes on");
    }

    [Fact]
    public void EveryPictureGetsANewFileInTheDataFolderAndTheNoticeSaysWhere()
    {
        using var data = new TempFolder();
        using var run = new GameRun(level: 1, dataFolder: data.Path);
        // Installed before the first key press, since the key's answer depends on whether the
        // backend can capture frames.
        RenderSystem.Of(run.Engine).Backend = new KeepingRenderer();
        run.WaitForDrawing();

        var paths = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            PressF12(run);
            var said = run.Host.LogCapture.Entries.Where(e => e.Message.StartsWith("Screenshot saved to ", StringComparison.Ordinal)).ToList();
            // Each press must add exactly one line to the log, so after the third there are three.
            Assert.Equal(i + 1, said.Count);
            var path = said[^1].Message["Screenshot saved to ".Length..];
            paths.Add(path);
            Assert.True(Notice(run).ActiveSelf);
            Assert.Equal($"Screenshot saved: {path}", Notice(run).GetComponentInChildren<Label>()!.Text);
        }

        // The three presses usually fall within the same second, so the time in the name alone
        // would not keep them apart; the optional number in the pattern below does.
        Assert.Equal(3, paths.Distinct().Count());
        Assert.All(paths, p =>
        {
            Assert.Equal(data[ScreenshotKey.FolderName], Path.GetDirectoryName(p));
            Assert.Matches(@"^inkwheel-\d{8}-\d{6}(-\d+)?\.png$", Path.GetFileName(p));
            Assert.True(File.Exists(p));
        });

        // The notice was still up after the last press, so this wait has to outlast its full
        // showing time.
        run.Host.RunSeconds(3.5f);
        Assert.False(Notice(run).ActiveSelf, "the notice goes after a few seconds");
    }

    /// <summary>
    /// The counter starts at 2 and rises past every name already there. The last row holds a file
    /// from one second earlier, which does not clash and so leaves the name without a number.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "inkwheel-20261224-120005.png")]
    [InlineData(new[] { "inkwheel-20261224-120005.png" }, "inkwheel-20261224-120005-2.png")]
    [InlineData(new[] { "inkwheel-20261224-120005.png", "inkwheel-20261224-120005-2.png" }, "inkwheel-20261224-120005-3.png")]
    [InlineData(new[] { "inkwheel-20261224-120004.png" }, "inkwheel-20261224-120005.png")]
    public void ANameAlreadyTakenIsNeverWrittenOver(string[] taken, string expected)
    {
        using var folder = new TempFolder();
        foreach (var name in taken)
            File.WriteAllText(folder[name], "kept");
        Assert.Equal(folder[expected], ScreenshotKey.FreePath(folder.Path, new DateTime(2026, 12, 24, 12, 0, 5)));
    }
}
