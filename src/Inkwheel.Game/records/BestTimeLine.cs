using System.Globalization;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Records;

/// <summary>The win screen's line under the title: the level's best time, and "New best!" when this race set it.</summary>
public sealed class BestTimeLine : Component
{
    [FromScene]
    public RunRecorder recorder = null!;

    [FromAssets]
    public BestTimes bestTimes = null!;

    /// <summary>The win screen's line under its title; without one there is nothing to write on.</summary>
    public Label? line;

    /// <summary>The line's colour when this race set the best.</summary>
    public UiColor newBestColour = UiColor.FromHex("#E8A33E");

    /// <summary>Writes the line as the win screen shows; without a best it keeps what it says.</summary>
    public void Show()
    {
        if (line is null)
        {
            Log.Warning($"BestTimeLine on '{Name}' has no line to write on; the win screen shows no best time.");
            return;
        }

        if (!bestTimes.TryGet(recorder.Level, out var best))
            return;
        if (recorder.IsNewBest)
        {
            line.Text = string.Create(CultureInfo.InvariantCulture, $"New best! {best:F2} s");
            line.Color = newBestColour;
            return;
        }

        line.Text = recorder.CrossingTime > 0f
            ? string.Create(CultureInfo.InvariantCulture, $"Time {recorder.CrossingTime:F2} s   Best {best:F2} s")
            : string.Create(CultureInfo.InvariantCulture, $"Best {best:F2} s");
    }
}
