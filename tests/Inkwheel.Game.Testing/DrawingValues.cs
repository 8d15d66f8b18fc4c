using DataSystem;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform;

namespace Inkwheel.Game.Testing;

/// <summary>
/// The game's values and events of the drawing phase (the run's assets), with the level's ink
/// budget set, and a journal of what was raised or written ("OnOutOfInk@3": the name and the index
/// of the frame it happened in; between frames, of the frame about to run).
/// </summary>
public sealed class DrawingValues
{
    private readonly Engine _engine;

    /// <summary>Values on a fresh set of the run's assets.</summary>
    public DrawingValues(Engine engine, float budget = 100f)
        : this(engine, new GameAssets(engine), budget)
    {
    }

    public DrawingValues(Engine engine, GameAssets assets, float budget = 100f)
    {
        _engine = engine;
        Assets = assets;
        MaxInk.defaultValue = budget;
        MaxInk.MyValue = budget;
        foreach (var e in new[] { OutOfInk, OutOfInkFail, EnableExtraInk, GameAllowed, StartedDrawing })
            e.OnRaiseEmpty += () => Note(e.AssetName);
        InkEmpty.MyValueChanged += empty => Note($"{InkEmpty.AssetName}={empty}");
    }

    public GameAssets Assets { get; }

    public FloatValue MaxInk => Assets.MaxInkAmount;

    public FloatValue SpentInk => Assets.CurrentInkAmount;

    public BoolValue InkEmpty => Assets.IsInkEmpty;

    public BoolValue GameAllowedToStart => Assets.IsGameAllowedToStart;

    public BoolValue ExtraInkActive => Assets.IsExtraInkActive;

    public BoolValue GameStarted => Assets.HasGameStarted;

    public BoolValue SeatConnected => Assets.IsSeatConnected;

    public IntValue WheelsConnected => Assets.NoOfWheelsConnected;

    public IntValue WheelsNeeded => Assets.NoOfWheelsNeeded;

    public IntValue OtherConnected => Assets.NoOfOtherConnected;

    public IntValue OtherNeeded => Assets.NoOfOtherNeeded;

    public GameEvent OutOfInk => Assets.OnOutOfInk;

    public GameEvent OutOfInkFail => Assets.OnOutOfInkFail;

    public GameEvent EnableExtraInk => Assets.OnEnableExtraInkOption;

    public GameEvent GameAllowed => Assets.OnGameAllowedToStart;

    public GameEvent StartedDrawing => Assets.OnStartedDrawing;

    public List<string> Journal { get; } = new();

    /// <summary>Journal entries without the frame stamps.</summary>
    public IEnumerable<string> Names => Journal.Select(j => j[..j.IndexOf('@')]);

    /// <summary>How many journal entries carry <paramref name="name"/>.</summary>
    public int Count(string name) => Names.Count(n => n == name);

    private void Note(string what) => Journal.Add($"{what}@{_engine.Clock.FrameCount}");
}
