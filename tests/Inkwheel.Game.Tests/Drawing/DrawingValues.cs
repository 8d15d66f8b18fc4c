using DataSystem;
using Inkwheel.Platform;

namespace Inkwheel.Game.Tests.Drawing;

/// <summary>
/// The shared values and events of the drawing phase, as the content creates them once per run,
/// with a journal of what was raised or written ("OnOutOfInk@3": the name and the index of the
/// frame it happened in; between frames, of the frame about to run).
/// </summary>
internal sealed class DrawingValues
{
    public readonly FloatValue MaxInk = new("MaxInkAmount");
    public readonly FloatValue SpentInk = new("CurrentInkAmount");
    public readonly BoolValue InkEmpty = new("IsInkEmpty");
    public readonly BoolValue GameAllowedToStart = new("IsGameAllowedToStart");
    public readonly BoolValue ExtraInkActive = new("IsExtraInkActive");
    public readonly BoolValue GameStarted = new("HasGameStarted");
    public readonly BoolValue SeatConnected = new("IsSeatConnected");
    public readonly IntValue WheelsConnected = new("NoOfWheelsConnected");
    public readonly IntValue WheelsNeeded = new("NoOfWheelsNeededForStart");
    public readonly IntValue OtherConnected = new("NoOfOtherConnected");
    public readonly IntValue OtherNeeded = new("NoOfOtherNeeded");
    public readonly GameEvent OutOfInk = new("OnOutOfInk");
    public readonly GameEvent OutOfInkFail = new("OnOutOfInkFail");
    public readonly GameEvent EnableExtraInk = new("OnEnableExtraInkOption");
    public readonly GameEvent GameAllowed = new("OnGameAllowedToStart");
    public readonly GameEvent StartedDrawing = new("OnStartedDrawing");

    public readonly List<string> Journal = new();

    private Engine? _engine;

    public DrawingValues(float budget = 100f)
    {
        MaxInk.defaultValue = budget;
        foreach (var e in new[] { OutOfInk, OutOfInkFail, EnableExtraInk, GameAllowed, StartedDrawing })
            e.OnRaiseEmpty += () => Note(e.AssetName);
        InkEmpty.MyValueChanged += empty => Note($"IsInkEmpty={empty}");
    }

    /// <summary>Journal entries without the frame stamps.</summary>
    public IEnumerable<string> Names => Journal.Select(j => j[..j.IndexOf('@')]);

    public void AddTo(Engine engine)
    {
        _engine = engine;
        foreach (var asset in new DataSystem.ObservableValue<float>[] { MaxInk, SpentInk })
            engine.Assets.Add(asset);
        foreach (var asset in new[] { InkEmpty, GameAllowedToStart, ExtraInkActive, GameStarted, SeatConnected })
            engine.Assets.Add(asset);
        foreach (var asset in new[] { WheelsConnected, WheelsNeeded, OtherConnected, OtherNeeded })
            engine.Assets.Add(asset);
        foreach (var asset in new[] { OutOfInk, OutOfInkFail, EnableExtraInk, GameAllowed, StartedDrawing })
            engine.Assets.Add(asset);
    }

    /// <summary>How many journal entries carry <paramref name="name"/>.</summary>
    public int Count(string name) => Names.Count(n => n == name);

    private void Note(string what) => Journal.Add($"{what}@{_engine?.Clock.FrameCount ?? -1}");
}
