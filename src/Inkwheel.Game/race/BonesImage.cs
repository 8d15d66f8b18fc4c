using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Race;

/// <summary>One bone icon of the score screen: shown whole until the score screen breaks it.</summary>
public sealed class BonesImage : Component
{
    /// <summary>The broken bone.</summary>
    public Sprite? activeBoneSprite;

    public Sprite? inactiveBoneSprite;

    private Image? _myImage;

    public void UseActiveBoneSprite() => Show(activeBoneSprite);

    public void UseInactiveBoneSprite() => Show(inactiveBoneSprite);

    protected override void OnEnable()
    {
        _myImage = GetComponent<Image>();
        UseInactiveBoneSprite();
    }

    private void Show(Sprite? sprite)
    {
        var image = _myImage ??= GetComponent<Image>();
        if (image.IsAlive())
            image!.Sprite = sprite;
        else
            Log.Warning($"BonesImage on '{Name}': no image to show the bone on.");
    }
}
