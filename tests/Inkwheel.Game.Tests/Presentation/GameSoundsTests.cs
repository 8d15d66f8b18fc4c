/*
 * Plays levels on a headless host and checks the sounds its audio backend records, by clip, order
 * and time. Tests either let the autopilot finish level 1 through PlayLevelOne or start from AtGo,
 * which draws a vehicle and waits until the player may drive. From there they press keys, click
 * buttons or raise the game's events directly. The recording only grows during a run, so a test
 * notes its length as a mark and Since returns what was started afterwards. Two further tests
 * cover the buttons, one by clicking through the menus and one by running only each button's last
 * response.
 */
using System.Numerics;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>The game scene's sounds as the recording backend hears them: which clip starts at which moment of a level.</summary>
public class GameSoundsTests
{
    /// <summary>
    /// One frame at 60 per second, the slack allowed when comparing the times of two sounds.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Includes sounds that have since stopped, in the order they were started, so its length
    /// counts starts.
    /// </summary>
    private static RecordedSound[] Started(GameRun run, string clip) => run.Host.Audio.Sounds.Where(s => s.Clip.Name == clip).ToArray();

    /// <summary>The clip names started since <paramref name="mark"/> sounds had been started.</summary>
    private static string[] Since(GameRun run, int mark) => run.Host.Audio.Sounds.Skip(mark).Select(s => s.Clip.Name).ToArray();

    /// <summary>
    /// Looks only at sounds playing now, unlike Started, which still lists an engine loop after it
    /// has stopped.
    /// </summary>
    private static bool EngineHums(GameRun run) => run.Host.Audio.Playing.Any(s => s.Clip.Name == SynthesizedClips.Engine);

    /// <summary>
    /// The setting is changed before the countdown is played, so it governs the whole level. The
    /// pilot exists because autoplay is on.
    /// </summary>
    private static GameRun PlayLevelOne(bool soundOn)
    {
        var run = new GameRun(1, autoplay: true);
        run.Assets.SoundOn.MyValue = soundOn;
        // Keeps the pilot on the result screen; moving on would mix another level's sounds into
        // the recording.
        run.Pilot!.AdvanceAfterResult = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<RaceResult>() is { IsShowing: true }, 90f), "the pilot finishes level 1");
        // Leaves time for the sounds that come with or after the result to be recorded.
        run.Host.RunSeconds(2f);
        return run;
    }

    [Fact]
    public void AWholeLevelSoundsFromTheCountdownThroughTheRaceToTheResult()
    {
        using var run = PlayLevelOne(soundOn: true);

        var beeps = Started(run, SynthesizedClips.Beep);
        var go = Assert.Single(Started(run, SynthesizedClips.Go));
        var step = run.Content.Tuning.RaceStart.CountdownStep;
        Assert.Equal(3, beeps.Length);
        // Pairs each beep with the start of the sound after it, the last beep with GO!. Three
        // beeps give three gaps, each of which must be one countdown step, give or take a frame.
        Assert.All(beeps.Zip(beeps.Skip(1).Select(b => b.StartedAt).Append(go.StartedAt)), pair =>
            Assert.InRange(pair.Second - pair.First.StartedAt, step - Frame, step + Frame));

        var engine = Started(run, SynthesizedClips.Engine);
        Assert.NotEmpty(engine);
        // The engine may start several times in a race, so the rule is checked on each recorded
        // start.
        Assert.All(engine, e => Assert.True(e.Loop && e.StartedAt >= go.StartedAt, $"the engine loops, and only once GO! is said ({e})"));
        var whistle = Assert.Single(Started(run, SynthesizedClips.Whistle));
        Assert.All(engine, e => Assert.True(e.StoppedAt <= whistle.StartedAt + Frame, $"the engine falls silent as the seat crosses the line ({e})"));
        // The last engine sound is the one running towards the finish, where the vehicle is at
        // speed.
        Assert.True(engine[^1].Pitch > 1.2f, $"at race speed the engine sings above its idle ({engine[^1].Pitch:F2})");
        var win = Assert.Single(Started(run, SynthesizedClips.Win));
        Assert.True(win.StartedAt > whistle.StartedAt, "the win stinger follows the whistle");
        Assert.DoesNotContain(run.Host.Audio.Sounds, s => s.Clip.Name is SynthesizedClips.Fail or SynthesizedClips.Crash);

        var collected = run.Engine.FindObjectsOfType<Coins>().Count(c => c.HasBeenUsed);
        // Without this, a run that collected nothing would pass the next check as 0 = 0.
        Assert.True(collected > 0, "level 1's line of coins is on the pilot's way");
        Assert.Equal(collected, Started(run, SynthesizedClips.Coin).Length);
    }

    [Fact]
    public void WithTheSoundSwitchedOffAWholeLevelIsSilent()
    {
        using var run = PlayLevelOne(soundOn: false);

        // Nothing may even be started: a clip played at zero volume would still appear in the
        // recording.
        Assert.Empty(run.Host.Audio.Sounds);
    }

    /// <summary>The reference triangle drawn by hand, the race started and "GO!" said.</summary>
    private static GameRun AtGo()
    {
        var run = new GameRun(level: 1);
        run.WaitForDrawing();
        // A closed triangle: first wheel, seat, second wheel and back to the first, so that both
        // wheels and the seat are joined.
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1), run.WheelPoint(0));
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        // Waiting for ShouldDrive puts the whole countdown behind the caller; a throttle pressed
        // earlier would not test the engine.
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO! hands the wheels to the player");
        return run;
    }

    [Fact]
    public void TheEngineHumsWhileTheThrottleIsHeldAndStopsOnReleasePauseAndResult()
    {
        using var run = AtGo();
        var input = run.Host.Input;
        Assert.False(EngineHums(run), "no hum before the throttle");

        input.KeyDown(Key.Space);
        run.Host.RunSeconds(1f);
        Assert.True(EngineHums(run), "holding the throttle starts the hum");
        // The Drive clip marks the press and sounds once, however long the key is held.
        Assert.Single(Started(run, SynthesizedClips.Drive));

        input.KeyUp(Key.Space);
        run.Host.Frame();
        Assert.False(EngineHums(run), "letting go stops it at once");

        input.KeyDown(Key.Space);
        run.Host.Frame();
        Assert.True(EngineHums(run), "pressing again starts it again");
        // Each press starts a new engine sound instead of resuming the old one, hence two
        // recordings.
        Assert.Equal(2, Started(run, SynthesizedClips.Engine).Length);

        PauseMenuTests.PressEscape(run);
        Assert.False(EngineHums(run), "the pause menu silences it");
        // The second Escape closes the menu. The space key has been down all along, yet the race
        // must wait for a fresh press.
        PauseMenuTests.PressEscape(run);
        run.Host.Frame(5);
        Assert.False(EngineHums(run), "a throttle held into the pause does not drive on, and does not hum");
        // The release has to come first: the key is still down, and only going up and down again
        // makes a new press.
        input.KeyUp(Key.Space);
        input.KeyDown(Key.Space);
        run.Host.Frame();
        Assert.True(EngineHums(run), "pressed anew after the pause it hums");

        // Raises the failure event directly, so the race need not be lost; the key stays down to
        // show that the result alone stops the engine.
        run.Assets.OnGameFailed.RaiseEmpty();
        run.Host.Frame();
        Assert.False(EngineHums(run), "the result silences it with the throttle still held");
        Assert.Equal(SynthesizedClips.Fail, run.Host.Audio.Sounds[^1].Clip.Name);
    }

    /// <summary>
    /// Attribute arguments cannot hold delegates, so the theory below passes a key and looks the
    /// action up here. The keys must match its rows exactly, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Action<GameRun>> Cues = new()
    {
        ["a coin"] = run => run.Assets.OnCoinPickedUp.RaiseVector3(Vector3.Zero),
        ["two coins in one step"] = run =>
        {
            // Coins are not merged: two in one step must give two sounds.
            run.Assets.OnCoinPickedUp.RaiseVector3(Vector3.Zero);
            run.Assets.OnCoinPickedUp.RaiseVector3(Vector3.Zero);
        },
        ["a frame losing six bars in a frame"] = run =>
        {
            // Breaks are merged: six in one frame give a single snap, while the next cue's two,
            // 0.25 s apart, give two.
            for (var i = 0; i < 6; i++)
                run.Assets.OnJointDetached.RaiseEmpty();
        },
        ["two breaks a quarter second apart"] = run =>
        {
            run.Assets.OnJointDetached.RaiseEmpty();
            run.Host.RunSeconds(0.25f);
            run.Assets.OnJointDetached.RaiseEmpty();
        },
        ["the opponent across the line first"] = run => run.Assets.OnAiCrossedFinishLine.RaiseTransform(run.Seat.Transform),
        ["a won race"] = run => run.Assets.OnGameSuccess.RaiseEmpty(),
        ["a lost race"] = run => run.Assets.OnGameFailed.RaiseEmpty(),
        ["a game over, once its screen shows"] = run =>
        {
            run.Assets.OnGameOver.RaiseEmpty();
            // The crash sounds with the screen, not with the event, so the cue runs 0.1 s beyond
            // the delay.
            run.Host.RunSeconds(run.Content.Tuning.Finish.DelayToShowUI + 0.1f);
        },
        ["the pause button"] = run => PauseMenuTests.Click(run, "Pause Button"),
    };

    [Theory]
    [InlineData("a coin", SynthesizedClips.Coin)]
    [InlineData("two coins in one step", SynthesizedClips.Coin, SynthesizedClips.Coin)]
    [InlineData("a frame losing six bars in a frame", SynthesizedClips.Snap)]
    [InlineData("two breaks a quarter second apart", SynthesizedClips.Snap, SynthesizedClips.Snap)]
    [InlineData("the opponent across the line first", SynthesizedClips.Whistle)]
    [InlineData("a won race", SynthesizedClips.Win)]
    [InlineData("a lost race", SynthesizedClips.Fail)]
    [InlineData("a game over, once its screen shows", SynthesizedClips.Crash)]
    [InlineData("the pause button", SynthesizedClips.Click)]
    public void EachCueOfTheRaceSoundsItsClip(string cue, params string[] expected)
    {
        using var run = AtGo();
        run.Host.Frame();
        // Taken after the countdown and one more frame, so only sounds the cue causes are
        // compared.
        var mark = run.Host.Audio.Sounds.Count;

        Cues[cue](run);
        run.Host.Frame();

        // The whole sequence must match, so an extra sound fails the test just as a missing one
        // does.
        Assert.True(expected.SequenceEqual(Since(run, mark)), $"{cue}: expected [{string.Join(", ", expected)}], heard [{string.Join(", ", Since(run, mark))}]");
    }

    [Fact]
    public void TheButtonsAPlayerPressesClickAndTheSoundToggleIsHeardOnlyWhenItTurnsSoundOn()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        (string Button, bool Clicks)[] presses =
        [
            ("Shop Button", true), ("Close Shop", true), ("Garage Button", true), ("Close Garage", true),
            ("Pause Button", true), ("Settings Button", true), ("Sound Toggle", false), ("Sound Toggle", true),
            ("Back Button", true), ("Resume Button", true),
        ];

        // The order matters: each press needs the screen left by the ones before it. The first
        // toggle press turns sound off and is silent; the second turns it on again and is heard.
        foreach (var (button, clicks) in presses)
        {
            var mark = run.Host.Audio.Sounds.Count;
            PauseMenuTests.Click(run, button);
            // Other sounds may start as well; only the presence or absence of the click is
            // checked.
            Assert.True(clicks == Since(run, mark).Contains(SynthesizedClips.Click), $"'{button}' {(clicks ? "clicks" : "stays silent: the sound is off now")}");
        }
    }

    [Fact]
    public void EveryButtonOfTheGameSceneAndTheConnectionPanelClicksAsTheLastThingItDoes()
    {
        using var run = new GameRun(level: 1);
        Assert.True(run.Host.RunUntil(() => run.Drawing is not null, 10f));

        var buttons = run.Engine.Roots
            .Where(r => !r.Name.StartsWith("Publisher", StringComparison.Ordinal)) // the publisher's own screens speak for themselves
            .SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true))
            .ToList();
        Assert.True(buttons.Count > 20, $"the scene's buttons are found ({buttons.Count})");
        // The panel's button lives in another scene than the drawing, which proves that the search
        // over the engine's roots reaches beyond the game scene.
        Assert.Contains(buttons, b => b.Name == "Retry Button" && b.SceneObject.Scene != run.Drawing!.SceneObject.Scene);
        var silent = new List<string>();
        // Calls holds the button's responses in order, so the click has to be added last; a
        // response added after it would be run here instead.
        foreach (var button in buttons)
        {
            // Only the click itself runs: what the button does (a scene load, the quit) stays undone.
            var mark = run.Host.Audio.Sounds.Count;
            ((Action)((IResponseList)button.OnClick).Calls[^1])();
            // Exactly one click is accepted. Failures are collected by name, so one run reports
            // every faulty button.
            if (!Since(run, mark).SequenceEqual([SynthesizedClips.Click]))
                silent.Add(button.Name);
        }

        Assert.True(silent.Count == 0, $"buttons that do not click: {string.Join(", ", silent)}");
    }
}
