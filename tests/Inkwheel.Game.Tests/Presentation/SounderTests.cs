/*
 * Checks how a Sounder turns a sound's name or index into a start on the mixer, and when its
 * OnSoundPlayed event runs. Most tests build a SoundScene, wire a sounder through Wired with a
 * table of name and index pairs, send a request, then compare two records: scene.Started, the
 * names of the clips that began, and the played list, which grows by one entry per event. The
 * theories send their requests through Request, so one test body covers several play calls.
 */
using Inkwheel.Game.Presentation;

namespace Inkwheel.Game.Tests.Presentation;

public class SounderTests
{
    private static Sounder Wired(SoundScene scene, out List<string> played, params (string, int)[] table)
    {
        var sounder = SoundScene.AddSounder(scene.Host.Engine, "Noisy", table);
        // A lambda cannot capture an out parameter, so the handler appends to this local. The
        // caller receives the same list instance and sees entries added by later requests.
        var log = new List<string>();
        sounder.OnSoundPlayed.Add(() => log.Add("played"));
        played = log;
        return sounder;
    }

    [Fact]
    public void EqualNamesAreAlternativesPickedUniformly()
    {
        using var scene = new SoundScene();
        var sounder = Wired(scene, out _, ("Drive", 4), ("Connect", 5), ("Drive", 7), ("Drive", 9));

        var picks = Enumerable.Range(0, 3000).Select(_ => sounder.GetRandomIndexOfThisName("Drive")).ToList();

        Assert.Equal(new[] { 4, 7, 9 }, picks.Distinct().Order());
        // 3000 draws over three entries average 1000 each. The standard deviation is about 26, so
        // a margin of 100 either way passes a uniform pick and catches a lopsided one.
        Assert.All(picks.GroupBy(p => p), g => Assert.InRange(g.Count(), 900, 1100));
        Assert.Equal(new[] { 4, 7, 9 }, sounder.GetIndexOfThisName("Drive"));
    }

    [Fact]
    public void ANameWithOneSoundLeavesTheSharedRandomSequenceAlone()
    {
        // The opponent's drawing and driving draw from the same sequence: a sound added to the game must not change them.
        float NextDrawAfter(int requests, int seed)
        {
            // Both calls build a new scene from the same seed, so the returned draws can differ
            // only if the requests in between consumed random values.
            using var scene = new SoundScene(seed: seed);
            var sounder = Wired(scene, out _, ("Drive", 4));
            for (var i = 0; i < requests; i++)
                sounder.PlaySoundHandlerSameOne("Drive");
            return scene.Host.Engine.Random.Value;
        }

        Assert.Equal(NextDrawAfter(0, seed: 3), NextDrawAfter(50, seed: 3));
    }

    [Fact]
    public void AMissingNameWarnsAndDropsTheRequest()
    {
        using var scene = new SoundScene();
        var sounder = Wired(scene, out var played, ("Drive", 4));

        sounder.PlaySoundHandler("drive"); // names are case-sensitive
        sounder.PlaySoundHandlerLoop("Draw");

        Assert.Empty(scene.Started);
        Assert.Empty(played);
        // Neither "drive" nor "Draw" equals the one name in the table, so each request logs its
        // own warning.
        Assert.Equal(2, scene.Host.LogCapture.Entries.Count(e => e.Message == "Sound not found"));
    }

    [Theory]
    [InlineData("once")]
    [InlineData("same")]
    [InlineData("loop")]
    [InlineData("id")]
    public void WithSoundOffNothingSoundsButOnSoundPlayedStillRuns(string request)
    {
        using var scene = new SoundScene(soundOn: false);
        var sounder = Wired(scene, out var played, ("Drive", 4));

        Request(sounder, request);

        Assert.Empty(scene.Started);
        // The event does not depend on anything being audible: with sound off the clip is skipped,
        // yet the response still runs once.
        Assert.Equal(new[] { "played" }, played);
    }

    [Theory]
    [InlineData("once", "c4")]
    [InlineData("same", "c4")]
    [InlineData("loop", "c4")]
    [InlineData("id", "c4")]
    public void EachRequestReachesTheMixer(string request, string clip)
    {
        using var scene = new SoundScene();
        var sounder = Wired(scene, out var played, ("Drive", 4));

        Request(sounder, request);

        Assert.Equal(new[] { clip }, scene.Started);
        Assert.Equal(request == "loop", scene.Host.Audio.Sounds[0].Loop);
        Assert.Single(played);
    }

    [Theory]
    [InlineData("once")]
    [InlineData("loop")]
    [InlineData("id")]
    public void DisableSoundSuppressesTheSoundAndTheResponse(string request)
    {
        using var scene = new SoundScene();
        var sounder = Wired(scene, out var played, ("Drive", 4));
        // Unlike the sound setting being off, this flag silences the event as well as the clip.
        sounder.disableSound = true;

        Request(sounder, request);

        Assert.Empty(scene.Started);
        Assert.Empty(played);
    }

    [Fact]
    public void ASounderMadeBeforeTheMixerInTheSameSceneSoundsThroughIt()
    {
        Sounder? early = null;
        using var scene = new SoundScene();
        // The sounder is added before any mixer exists in this scene, so a mixer looked up only at
        // creation would be missing. The mixer reuses the outer scene's SoundOn and Clips, which
        // lets the same Started record show the result.
        scene.Host.Engine.Scenes.Register(1, "early", e =>
        {
            early = SoundScene.AddSounder(e, "Early", ("Drive", 4));
            var obj = e.CreateObject("Mixer");
            var mixer = obj.AddComponent<SounderMixer>();
            mixer.soundON = scene.SoundOn;
            mixer.sfxSource = obj.AddComponent<Platform.Audio.AudioSource>();
            mixer.loopSource = obj.AddComponent<Platform.Audio.AudioSource>();
            mixer.audioClips = scene.Clips;
        });
        scene.Host.Engine.Scenes.LoadScene(1);
        scene.Host.Frame(2);
        var played = 0;
        early!.OnSoundPlayed.Add(() => played++);

        early.PlaySoundHandler("Drive");
        Assert.Equal(new[] { "c4" }, scene.Started);
        scene.Host.RunSeconds(0.2f);
        early.PlaySoundHandler(4);
        Assert.Equal(new[] { "c4", "c4" }, scene.Started);
        Assert.Equal(2, played);
    }

    [Fact]
    public void ActivationAndDeactivationPlayTheirNamesWhenAsked()
    {
        using var scene = new SoundScene();
        // The sounder is set up on a template, and exactly two starts are expected: c1 when the
        // copy comes alive and c2 when it is switched off. The template itself must stay silent.
        var template = scene.Host.Engine.CreateTemplate("Coin");
        var sounder = template.AddComponent<Sounder>();
        sounder.playOnEnable = true;
        sounder.playOnDisable = true;
        sounder.MySounds.Add(new SoundIndexerHolder { Name = "OnEnable", index = 1 });
        sounder.MySounds.Add(new SoundIndexerHolder { Name = "OnDisable", index = 2 });

        var copy = scene.Host.Engine.Instantiate(template);
        copy.SetActive(false);

        Assert.Equal(new[] { "c1", "c2" }, scene.Started);
    }

    [Fact]
    public void AnIdOutsideTheClipListDropsTheResponseToo()
    {
        using var scene = new SoundScene();
        // The name is in the table, so the lookup succeeds; it is index 42 that has no clip.
        // Asking by name and by number must both end without an event.
        var sounder = Wired(scene, out var played, ("Broken", 42));

        sounder.PlaySoundHandler("Broken");
        sounder.PlaySoundHandler(42);

        Assert.Empty(scene.Started);
        Assert.Empty(played);
    }

    /// <summary>
    /// Sends one request by its short key. The "id" case passes 4, the index that the callers'
    /// tables give "Drive", so all four keys lead to the same clip. An unknown key sends nothing.
    /// </summary>
    private static void Request(Sounder sounder, string request)
    {
        switch (request)
        {
            case "once": sounder.PlaySoundHandler("Drive"); break;
            case "same": sounder.PlaySoundHandlerSameOne("Drive"); break;
            case "loop": sounder.PlaySoundHandlerLoop("Drive"); break;
            case "id": sounder.PlaySoundHandler(4); break;
        }
    }
}
