using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// Which objects of the game scene make noise, and when: the countdown beeps its numbers and a
/// higher "GO!", collected coins chime, breaking bars snap (one snap for a burst), the first seat
/// across the line is whistled, the result screens sound their stingers, and every button of the
/// scene clicks. The drawing's pen and the player's vehicle carry their own sounders
/// (<see cref="GameSceneBuilder.BuildDrawing"/>, <see cref="VehicleSoundsBuilder"/>).
/// </summary>
public static class GameSoundsBuilder
{
    /// <summary>Seconds between two snaps: a frame coming apart loses a bar every frame or two, and one snap says it.</summary>
    public const float SnapInterval = 0.12f;

    /// <summary>Wires the sounds; call once everything with a button is built.</summary>
    public static void Build(Engine engine, GameAssets a, GameHudBuilder.Hud hud, RaceResult result)
    {
        var countdown = AddSounder(hud.Countdown, ("Beep", SynthesizedClips.Beep), ("Go", SynthesizedClips.Go));
        hud.Countdown.GetComponent<CountdownController>()!.OnCountShown.Add(n => countdown.PlaySoundHandlerSameOne(n > 0 ? "Beep" : "Go"));

        var race = engine.CreateObject("Race Sounds");
        var sounds = AddSounder(race, ("Coin", SynthesizedClips.Coin), ("Snap", SynthesizedClips.Snap), ("Finish", SynthesizedClips.Whistle));
        // Coins come in rows: each chimes, over the one before if it still rings.
        SceneKit.Listen(engine, a.OnCoinPickedUp, race).OnRaiseVector3.Add(_ => sounds.PlaySoundHandlerSameOne("Coin"));
        var snap = race.AddComponent<SoundGate>();
        snap.sounder = sounds;
        snap.soundName = "Snap";
        snap.minInterval = SnapInterval;
        SceneKit.Listen(engine, a.OnJointDetached, race).OnRaiseEmpty.Add(snap.Play);
        SceneKit.Listen(engine, a.OnPlayerCrossedFinishLine, race).OnRaiseTransform.Add(_ => sounds.PlaySoundHandler("Finish"));
        SceneKit.Listen(engine, a.OnAiCrossedFinishLine, race).OnRaiseTransform.Add(_ => sounds.PlaySoundHandler("Finish"));

        // The result plays its screen's name as the screen shows.
        result.sounder = AddSounder(result.SceneObject, ("Win", SynthesizedClips.Win), ("Fail", SynthesizedClips.Fail), ("GameOver", SynthesizedClips.Crash));

        foreach (var root in engine.Roots)
        {
            if (root.Scene == race.Scene)
                ClickOnEveryButton(root);
        }
    }

    /// <summary>
    /// Every button under <paramref name="root"/>, switched on or not, clicks when pressed, as the
    /// last thing it does. Quick presses each click, over the one before. A panel kept across scene
    /// loads outlives the mixer it knew, so the click looks for the open scene's when it has none.
    /// </summary>
    public static void ClickOnEveryButton(SceneObject root)
    {
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        if (buttons.Count == 0)
            return;
        var sounder = AddSounder(root, ("Click", SynthesizedClips.Click));
        void Click()
        {
            if (!sounder.mixer.IsAlive())
                sounder.mixer = SounderMixer.Instance(sounder.Engine);
            sounder.PlaySoundHandlerSameOne("Click");
        }

        foreach (var button in buttons)
            button.OnClick.Add(Click);
    }

    private static Sounder AddSounder(SceneObject obj, params (string Name, string Clip)[] table)
    {
        var sounder = obj.AddComponent<Sounder>();
        foreach (var (name, clip) in table)
            sounder.MySounds.Add(new SoundIndexerHolder { Name = name, index = GameAudio.Id(clip) });
        return sounder;
    }
}
