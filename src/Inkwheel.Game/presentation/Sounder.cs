using Inkwheel.Platform.Events;
using Inkwheel.Platform.Randomness;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Gives a scene object named sounds: each name maps to one or more clip ids (one is picked at
/// random), and requests go to the scene's mixer. Can sound on activation and deactivation.
/// </summary>
public sealed class Sounder : Component
{
    private const int NoSound = -1;

    // Each sounder's own, seeded alike, so a run's clip choices repeat too.
    private readonly SharedRandom _variety = new(seed: 0x50D);

    /// <summary>Mutes this one object: no sound and no <see cref="OnSoundPlayed"/>.</summary>
    public bool disableSound;

    public ResponseList OnSoundPlayed = new();

    public List<SoundIndexerHolder> MySounds = new();

    public bool playOnEnable;

    public bool playOnDisable;

    /// <summary>The scene's mixer; a sounder kept across loads outlives the one it knew and takes the engine's.</summary>
    [FromScene(Optional = true)]
    public SounderMixer? mixer;

    public void PlayRandom() => PlaySoundHandler(GetRandomIndexOfThisName("OnDefault"));

    public void PlayDefault() => PlaySoundHandler(GetRandomIndexOfThisName("OnDefault"));

    /// <summary>One of the ids named <paramref name="namer"/>, uniformly at random; -1 (after a warning) when none is.</summary>
    public int GetRandomIndexOfThisName(string namer)
    {
        // Counted rather than collected: a stroke may ask for its loop every frame.
        var count = 0;
        foreach (var entry in MySounds)
        {
            if (string.Equals(entry.Name, namer, StringComparison.Ordinal))
                count++;
        }

        if (count == 0)
        {
            Log.Warning("Sound not found");
            return NoSound;
        }

        // Alternatives are picked from the sounds' own generator, never from the game's shared
        // sequence: which clip plays must not change how the opponent draws or drives, and a
        // seeded race stays the same whatever the sounds do.
        var pick = count == 1 ? 0 : _variety.Range(0, count);
        foreach (var entry in MySounds)
        {
            if (string.Equals(entry.Name, namer, StringComparison.Ordinal) && pick-- == 0)
                return entry.index;
        }

        return NoSound;
    }

    /// <summary>Every id named <paramref name="namer"/> (exact, case-sensitive), in list order.</summary>
    public List<int> GetIndexOfThisName(string namer)
    {
        var ids = new List<int>();
        foreach (var entry in MySounds)
        {
            if (string.Equals(entry.Name, namer, StringComparison.Ordinal))
                ids.Add(entry.index);
        }

        return ids;
    }

    public void PlaySoundHandler(int id)
    {
        if (disableSound || id == NoSound)
            return;
        if (!mixer.IsAlive())
            mixer = SounderMixer.Instance(Engine);
        if (mixer.IsAlive())
        {
            if (!mixer!.HasSound(id))
            {
                Log.Error($"Sounder on '{Name}' asked for sound {id}, which is not in the clip list.");
                return;
            }

            mixer.PlaySound(id);
        }

        OnSoundPlayed.Invoke();
    }

    public void PlaySoundHandler(string criteria) => Request(criteria, RequestKind.Once);

    public void PlaySoundHandlerSameOne(string criteria) => Request(criteria, RequestKind.AllowSame);

    public void PlaySoundHandlerLoop(string criteria) => Request(criteria, RequestKind.Loop);

    public void StopLoopSound()
    {
        if (mixer.IsAlive())
            mixer!.StopLoopSound();
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
            PlaySoundHandler(GetRandomIndexOfThisName("OnEnable"));
    }

    protected override void OnDisable()
    {
        if (playOnDisable)
            PlaySoundHandler(GetRandomIndexOfThisName("OnDisable"));
    }

    // The name requests use the mixer they already know; only the id request looks for another.
    private void Request(string criteria, RequestKind kind)
    {
        if (disableSound)
            return;
        if (mixer.IsAlive())
        {
            var id = GetRandomIndexOfThisName(criteria);
            if (id == NoSound)
                return;
            if (!mixer!.HasSound(id))
            {
                Log.Error($"Sounder on '{Name}' names sound {id} for '{criteria}', which is not in the clip list.");
                return;
            }

            switch (kind)
            {
                case RequestKind.Once: mixer.PlaySound(id); break;
                case RequestKind.AllowSame: mixer.PlaySoundAllowMultipleSame(id); break;
                case RequestKind.Loop: mixer.PlayLoopSound(id); break;
            }
        }

        OnSoundPlayed.Invoke();
    }

    private enum RequestKind
    {
        Once,
        AllowSame,
        Loop,
    }
}
