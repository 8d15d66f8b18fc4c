using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// What the player's vehicle says, from one name table on its root: the rev of a press ("Drive"),
/// the engine loop while the throttle is held ("Engine"), and a thump when a wheel or the seat
/// comes down hard on the ground ("Thump"). Everything is wired to components of the vehicle
/// itself, so a copy of a level carries its own.
/// </summary>
public static class VehicleSoundsBuilder
{
    /// <summary>Falling faster than this onto the ground thumps: a drop of about 0.6 units. A wheel hopping over the track's bumps stays well under it.</summary>
    public const float LandingSpeed = 3.5f;

    /// <summary>Seconds between two thumps: the wheels and the seat of one landing touch down over a few steps.</summary>
    public const float LandingInterval = 0.3f;

    public static Sounder Build(SceneObject root, PlayerDriving driving)
    {
        var sounder = root.AddComponent<Sounder>();
        Name(sounder, "Drive", SynthesizedClips.Drive);
        Name(sounder, "Engine", SynthesizedClips.Engine);
        Name(sounder, "Thump", SynthesizedClips.Thump);
        driving.mySounder = sounder;

        var engine = root.AddComponent<EngineSound>();
        engine.driving = driving;
        engine.sounder = sounder;
        engine.loopName = "Engine";

        var thump = root.AddComponent<SoundGate>();
        thump.sounder = sounder;
        thump.soundName = "Thump";
        thump.minInterval = LandingInterval;
        foreach (var wheel in driving.wheelTorques)
            Landing(wheel.rbWheel, thump);
        Landing(driving.seatHolder?.GetComponent<RigidBody>(), thump);
        return sounder;
    }

    private static void Landing(RigidBody? body, SoundGate thump)
    {
        if (body is null)
            return;
        var landing = body.SceneObject.AddComponent<HardLanding>();
        landing.body = body;
        landing.groundMask = Layers.Mask(Layers.Ground);
        landing.minDownwardSpeed = LandingSpeed;
        landing.OnHardLanding.Add(thump.Play);
    }

    private static void Name(Sounder sounder, string name, string clip) =>
        sounder.MySounds.Add(new SoundIndexerHolder { Name = name, index = GameAudio.Id(clip) });
}
