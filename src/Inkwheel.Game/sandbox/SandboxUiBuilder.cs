/*
 * Lays out the sandbox's controls and wires them through shared value assets rather than to each
 * other. Build finds or creates those assets first, then the touch reader, mixer and haptics
 * objects, and then the canvas with its widgets. The coin button and the slider write to their
 * assets, and a writer on each read-out label shows the same asset, so no widget needs a reference
 * to another. The mixer has to exist before the coin button, which looks up its clip's index while
 * it is being built.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Sandbox;

/// <summary>
/// The sandbox's UI and feedback: a coin counter that counts up (a <see cref="WriteUI_INT"/>), a
/// button that adds coins with a chime and a haptic shake, a slider for the game speed with its
/// read-out, and a hint line; plus the touch reader, mixer and haptics caller the game uses.
/// </summary>
public static class SandboxUiBuilder
{
    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    /// <summary>
    /// Black at alpha 90 of 255, about 35%; it backs the hint and the button caption, the two texts
    /// that are not set to Ink.
    /// </summary>
    private static readonly UiColor Shadow = new(0, 0, 0, 90);

    /// <summary>Builds the UI and the feedback components; returns the mixer, for other sandbox parts to sound through.</summary>
    public static SounderMixer Build(Engine engine)
    {
        var coins = Asset<IntValue>(engine, "SandboxCoins", name => new IntValue(name));
        // A percentage: 100 is full speed and also the slider's upper end.
        var speed = Asset<IntValue>(engine, "SandboxSpeed", name => new IntValue(name) { defaultValue = 100 });
        var soundOn = Asset<BoolValue>(engine, "SandboxSoundOn", name => new BoolValue(name) { defaultValue = true });
        var hapticOn = Asset<BoolValue>(engine, "SandboxHapticOn", name => new BoolValue(name) { defaultValue = true });

        // SandboxStroke takes its touch reader from the scene, and this object supplies it.
        engine.CreateObject("Input").AddComponent<InputControlManager>();
        var mixer = BuildMixer(engine, soundOn);
        engine.CreateObject("Haptics").AddComponent<CallHaptic>().hapticOn = hapticOn;

        var canvas = engine.CreateObject("Sandbox UI").AddComponent<Canvas>();
        BuildCoinCounter(engine, canvas, coins);
        BuildCoinButton(engine, canvas, coins, mixer);
        BuildSpeedSlider(engine, canvas, speed);
        var hint = Text(engine, canvas, "Hint", new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(900f, 30f), 22f, TextAlignment.BottomLeft);
        hint.Text = "Drag to draw  ·  P flips the view  ·  the buttons do not draw";
        hint.Shadow = Shadow;
        return mixer;
    }

    /// <summary>
    /// Looks the asset up by name first, so create, and with it the default set in the caller's
    /// lambda, is used only when the engine holds none of that name.
    /// </summary>
    private static T Asset<T>(Engine engine, string name, Func<string, T> create) where T : Platform.Assets.Asset =>
        engine.Assets.Find<T>(name) ?? engine.Assets.Add(create(name));

    private static SounderMixer BuildMixer(Engine engine, BoolValue soundOn)
    {
        var holder = new SoundClipsHolder("SandboxClips");
        // A clip's position in this list is the id SoundId returns, and sounders store that
        // number, so reordering the list after they are built would make them point at other
        // clips.
        foreach (var clip in SynthesizedClips.All)
            holder.allClips.Add(new SoundClipSettings { audioClip = clip, clipVolume = 0.8f });
        return SceneKit.Mixer(engine, soundOn, holder);
    }

    /// <summary>The id of the named clip in the mixer's clip list.</summary>
    public static int SoundId(SounderMixer mixer, string clipName) =>
        mixer.audioClips?.allClips.FindIndex(c => c.audioClip?.Name == clipName) ?? -1;

    private static void BuildCoinCounter(Engine engine, Canvas canvas, IntValue coins)
    {
        var panel = engine.CreateObject("Coin Panel", canvas.SceneObject);
        panel.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(300f, 72f));
        var back = panel.AddComponent<Image>();
        // A radius of 36 is half the panel's height of 72, so the ends are full half circles.
        back.Sprite = Sprite.Rounded(36f);
        back.Color = new UiColor(255, 255, 255, 170);
        back.RaycastTarget = false;

        var coin = engine.CreateObject("Coin Icon", panel);
        coin.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(48f, 48f));
        var icon = coin.AddComponent<Image>();
        icon.Sprite = Sprite.Ellipse;
        icon.Color = UiColor.FromHex("#F5B700");

        // The text starts at 76, which is the icon's 14 offset plus its 48 width and a 14 gap; its
        // 210 width ends at 286, leaving 14 of the panel's 300.
        var label = Text(engine, panel, "Coin Text", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(210f, 56f), 40f, TextAlignment.Left);
        label.Color = Ink;
        var writer = label.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = coins;
        writer.animateValueChage = true;
        writer.autSubscribe = true;
    }

    private static void BuildCoinButton(Engine engine, Canvas canvas, IntValue coins, SounderMixer mixer)
    {
        var obj = engine.CreateObject("Coin Button", canvas.SceneObject);
        obj.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(260f, 84f));
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(24f);
        image.Color = UiColor.FromHex("#2E9E5B");
        var sounder = obj.AddComponent<Sounder>();
        sounder.mixer = mixer;
        // Pairs the name the click handler plays with the clip's index in the mixer; the index is
        // -1 if the mixer has no such clip.
        sounder.MySounds.Add(new SoundIndexerHolder { Name = SynthesizedClips.Coin, index = SoundId(mixer, SynthesizedClips.Coin) });
        var button = obj.AddComponent<Button>();
        // The caption below spells out the same 25 as separate text, so change both together.
        button.OnClick.Add(() => coins.Add(25));
        button.OnClick.Add(() => sounder.PlaySoundHandler(SynthesizedClips.Coin));
        // Looked up on each click, and skipped when there is no haptics instance.
        button.OnClick.Add(() => CallHaptic._aInstance(engine)?.HapticMedium());
        var caption = Text(engine, obj, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 36f, TextAlignment.Center);
        // The caption was created with a zero rectangle; stretching fits it to the button instead.
        caption.SceneObject.GetComponent<UiRect>()!.Stretch();
        caption.Text = "+25 COINS";
        caption.Shadow = Shadow;
    }

    private static void BuildSpeedSlider(Engine engine, Canvas canvas, IntValue speed)
    {
        var obj = engine.CreateObject("Speed Slider", canvas.SceneObject);
        obj.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-24f, 70f), new Vector2(360f, 40f));
        var slider = obj.AddComponent<Slider>();
        // The lower end of 10 keeps the time scale at 0.1 or more, so the slider can slow the game
        // but not stop it.
        slider.Min = 10f;
        slider.Max = 100f;
        slider.WholeNumbers = true;
        // Starts the handle at the asset's value without raising a change.
        slider.SetValueWithoutNotify(speed.Value);
        slider.OnValueChanged.Add(v => speed.MyValue = (int)v);
        // Percent to factor: 50 on the slider gives a time scale of 0.5.
        slider.OnValueChanged.Add(v => engine.Clock.TimeScale = v / 100f);

        // Sits above the slider: 24 plus a height of 40 ends at 64, and the slider starts at 70.
        var label = Text(engine, canvas, "Speed Text", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(360f, 40f), 30f, TextAlignment.Right);
        label.Color = Ink;
        var writer = label.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = speed;
        writer.prefix = "Speed ";
        writer.suFix = "%";
        writer.autSubscribe = true;
    }

    // The sandbox's labels stay hit targets, as they always were there: pressing on one never draws.
    private static Label Text(Engine engine, Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlignment alignment) =>
        Text(engine, parent.SceneObject, name, anchor, offset, size, fontSize, alignment);

    private static Label Text(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlignment alignment) =>
        SceneKit.Text(engine, parent, name, anchor, offset, size, fontSize, alignment, hitTarget: true);
}
