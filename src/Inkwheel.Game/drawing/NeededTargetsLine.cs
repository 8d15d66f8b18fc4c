using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// A line that names what the frame has to reach on this level: the seat and as many wheels as the
/// level needs ("the seat and both wheels", "the seat and all three wheels", "the seat and the
/// wheel"). Written as it shows and on every change of the count, which each level load sets, so a
/// three-wheeled level never asks for "both wheels".
/// </summary>
public sealed class NeededTargetsLine : Component
{
    private static readonly string[] CountWords = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight"];

    [FromAssets("NoOfWheelsNeeded")]
    public IntValue wheelsNeeded = null!;

    [Wired]
    public Label label = null!;

    /// <summary>The line, with <c>{0}</c> where the targets go.</summary>
    public string template = "{0}";

    /// <summary>What a frame has to reach when the level needs <paramref name="wheels"/> wheels.</summary>
    public static string Targets(int wheels) => wheels switch
    {
        <= 0 => "the seat",
        1 => "the seat and the wheel",
        2 => "the seat and both wheels",
        < 9 => $"the seat and all {CountWords[wheels]} wheels",
        _ => string.Create(CultureInfo.InvariantCulture, $"the seat and all {wheels} wheels"),
    };

    protected override void OnEnable()
    {
        wheelsNeeded.MyValueChanged += Write;
        Write(wheelsNeeded.Value);
    }

    protected override void OnDisable() => wheelsNeeded.MyValueChanged -= Write;

    private void Write(int wheels) => label.Text = string.Format(CultureInfo.InvariantCulture, template, Targets(wheels));
}
