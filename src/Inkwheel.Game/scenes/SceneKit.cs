using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The small pieces every scene builder puts together: a UI text label, a mesh child, a height
/// profile sampled along x, the sound mixer. Builders call these instead of writing their own, so
/// a label or a mixer is set up the same way in every scene.
/// </summary>
public static class SceneKit
{
    /// <summary>A listener object for <paramref name="gameEvent"/>, named after it; its responses are the caller's to add.</summary>
    public static DataSystem.GameEventListeners Listen(Engine engine, DataSystem.GameEvent gameEvent, SceneObject? parent = null)
    {
        var listener = engine.CreateObject($"On {gameEvent.AssetName}", parent).AddComponent<DataSystem.GameEventListeners>();
        listener.Event = gameEvent;
        return listener;
    }

    /// <summary>
    /// A white text label placed by anchor, offset and size. Labels let pointer presses through to
    /// the drawing beneath unless <paramref name="hitTarget"/> says otherwise.
    /// </summary>
    public static Label Text(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlignment alignment, bool hitTarget = false)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = UiColor.White;
        label.RaycastTarget = hitTarget;
        return label;
    }

    /// <summary>A screen-wide dim over everything beneath it on its canvas; it takes every press, so nothing under it can be pressed.</summary>
    public static SceneObject Dim(Engine engine, SceneObject parent, string name, byte alpha)
    {
        var screen = engine.CreateObject(name, parent);
        screen.AddComponent<UiRect>().Stretch();
        screen.AddComponent<Image>().Color = new UiColor(10, 14, 30, alpha);
        return screen;
    }

    /// <summary>A white rounded card of <paramref name="size"/> in the middle of <paramref name="parent"/>, the panel every overlay shows its content on.</summary>
    public static SceneObject Card(Engine engine, SceneObject parent, string name, Vector2 size, byte alpha = 240)
    {
        var card = engine.CreateObject(name, parent);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var back = card.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(36f);
        back.Color = new UiColor(255, 255, 255, alpha);
        return card;
    }

    /// <summary>A rounded button in <paramref name="colour"/> with a white caption filling it.</summary>
    public static Button CaptionButton(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float cornerRadius, UiColor colour, string caption, float fontSize, UiColor? shadow = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(cornerRadius);
        image.Color = colour;
        var label = Text(engine, obj, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, TextAlignment.Center);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = caption;
        if (shadow is { } s)
            label.Shadow = s;
        var button = obj.AddComponent<Button>();
        if ((colour.R + colour.G + colour.B) / (3f * 255f) < 0.3f)
            StatesByOpacity(button);
        return button;
    }

    /// <summary>
    /// A near-black face cannot darken visibly under the pointer, so its states show as opacity
    /// instead: a little see-through at rest, solid under the pointer, darker again pressed.
    /// </summary>
    public static void StatesByOpacity(Selectable button)
    {
        button.NormalColor = new UiColor(255, 255, 255, 165);
        button.HighlightedColor = UiColor.White;
        button.PressedColor = new UiColor(150, 150, 150);
    }

    /// <summary>
    /// The coin balance in a card's top right corner, <paramref name="top"/> units below its edge: a
    /// coin and the number, written again on every observable change of <paramref name="coins"/>.
    /// </summary>
    public static Label CoinBalance(Engine engine, SceneObject card, string name, DataSystem.IntValue coins, float top, UiColor coinColour, UiColor textColour)
    {
        var coin = engine.CreateObject("Balance Coin", card);
        coin.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-196f, top + 8f), new Vector2(36f, 36f));
        var face = coin.AddComponent<Image>();
        face.Sprite = Sprite.Ellipse;
        face.Color = coinColour;
        face.RaycastTarget = false;
        var balance = Text(engine, card, name, new Vector2(1f, 0f), new Vector2(-30f, top), new Vector2(156f, 52f), 40f, TextAlignment.Left);
        balance.Color = textColour;
        var writer = balance.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = coins;
        writer.autSubscribe = true;
        return balance;
    }

    /// <summary>An object that shows <paramref name="mesh"/> in <paramref name="material"/>, under <paramref name="parent"/> (the scene root when null).</summary>
    public static SceneObject MeshChild(Engine engine, SceneObject? parent, string name, Mesh mesh, Material material)
    {
        var obj = engine.CreateObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>Points of <paramref name="height"/> from <paramref name="fromX"/> to <paramref name="toX"/>, one every <paramref name="step"/> units.</summary>
    public static Vector2[] Profile(float fromX, float toX, float step, Func<float, float> height)
    {
        var count = (int)((toX - fromX) / step) + 1;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var x = fromX + i * step;
            points[i] = new Vector2(x, height(x));
        }

        return points;
    }

    /// <summary>The game's sky, fog and sun; fog starts and ends at the given distances from the camera.</summary>
    public static void Sky(Engine engine, float fogStart, float fogEnd)
    {
        var settings = RenderSystem.Of(engine).Settings;
        settings.Sky.SetColor(SceneSettings.SkyTopColor, Palette.SkyTop);
        settings.Sky.SetColor(SceneSettings.SkyBottomColor, Palette.SkyBottom);
        settings.FogColor = Palette.Fog;
        settings.FogEnabled = true;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
        settings.LightDirection = new Vector3(-0.45f, -0.8f, -0.4f);
    }

    /// <summary>The mixer every sounder plays through: a one-shot source, a loop source and the scene's clip list, silent while <paramref name="soundOn"/> is off.</summary>
    public static SounderMixer Mixer(Engine engine, DataSystem.BoolValue soundOn, SoundClipsHolder clips)
    {
        var obj = engine.CreateObject("Mixer");
        var mixer = obj.AddComponent<SounderMixer>();
        mixer.soundON = soundOn;
        mixer.sfxSource = obj.AddComponent<AudioSource>();
        mixer.loopSource = obj.AddComponent<AudioSource>();
        mixer.audioClips = clips;
        return mixer;
    }
}
