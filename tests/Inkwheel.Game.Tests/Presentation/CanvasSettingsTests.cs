/*
 * Checks that the settings menu shows the on or off face matching each stored setting. Each test
 * registers the two settings as engine assets and builds a menu with four face objects. One test
 * relies on the menu refreshing itself when it is activated, the other changes the sound setting
 * and then asks for the refresh itself.
 */
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Presentation;

public class CanvasSettingsTests
{
    /// <summary>
    /// The first two rows give sound and haptics opposite values, so faces wired to the wrong
    /// setting would fail.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void OpeningTheMenuShowsTheFaceOfEachSetting(bool soundOn, bool hapticOn)
    {
        var sound = new BoolValue("SoundOn") { defaultValue = soundOn };
        var haptic = new BoolValue("HapticOn") { defaultValue = hapticOn };
        CanvasSettings? settings = null;
        using var host = new HeadlessHost();
        host.Engine.Assets.Add(sound);
        host.Engine.Assets.Add(haptic);
        host.Engine.Scenes.Register(0, "menu", e =>
        {
            var menu = e.CreateObject("Settings");
            // Inactive before the component is added, so the faces are assigned and the scene
            // started before the activation below makes the menu read its settings.
            menu.SetActive(false);
            settings = menu.AddComponent<CanvasSettings>();
            settings.soundOn = e.CreateObject("SoundOnFace", menu);
            settings.soundOff = e.CreateObject("SoundOffFace", menu);
            settings.hapticOn = e.CreateObject("HapticOnFace", menu);
            settings.hapticOff = e.CreateObject("HapticOffFace", menu);
        });
        host.Start(0);

        settings!.SceneObject.SetActive(true);

        Assert.Equal((soundOn, !soundOn), (settings.soundOn.ActiveSelf, settings.soundOff.ActiveSelf));
        Assert.Equal((hapticOn, !hapticOn), (settings.hapticOn.ActiveSelf, settings.hapticOff.ActiveSelf));
    }

    [Fact]
    public void AToggleWiredAsTheSceneDoesFlipsTheSettingAndItsFace()
    {
        // Savable, so that a change also reaches the prefs, which the last assertion reads.
        var sound = new BoolValue("SoundOn") { defaultValue = true, savable = true };
        CanvasSettings? settings = null;
        using var host = new HeadlessHost();
        host.Engine.Assets.Add(sound);
        host.Engine.Assets.Add(new BoolValue("HapticOn") { defaultValue = true });
        host.Engine.Scenes.Register(0, "menu", e =>
        {
            var menu = e.CreateObject("Settings");
            settings = menu.AddComponent<CanvasSettings>();
            settings.soundOn = e.CreateObject("On", menu);
            settings.soundOff = e.CreateObject("Off", menu);
            settings.hapticOn = e.CreateObject("Shake On", menu);
            settings.hapticOff = e.CreateObject("Shake Off", menu);
        });
        host.Start(0);

        // The two steps of a toggle press, in this order: the refresh reads the setting, so
        // calling it first would show the old face.
        sound.MyValue = !sound.MyValue;
        settings!.SetupSoundUi();

        // The test never assigns isSoundOn; the component must have picked up the registered asset
        // itself.
        Assert.Same(sound, settings.isSoundOn);
        Assert.False(settings.soundOn.ActiveSelf);
        Assert.True(settings.soundOff.ActiveSelf);
        Assert.True(settings.hapticOn.ActiveSelf, "the other toggle keeps its face");
        // The fallback is 1, so reading 0 proves that the switched-off value was really written.
        Assert.Equal(0, host.Engine.Prefs.GetInt("SoundOn", 1));
    }
}
