/*
 * Drives SoundsController and the components around it on a headless game, stepping frames and
 * then reading the state of the audio sources. Controller() builds the controller on two shared
 * sources: _main is both the main source and the only effects source, _music the only soundtrack.
 * Mute switches live in SavedStats and are read when the controller is created, so a test sets
 * stats, and any buttons, before calling Controller().
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Tests.Shell.Sound;

[Collection(ShellStaticsCollection.Name)]
public sealed class SoundsControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists by the time the
    /// sources are created in it. Stats are loaded here because the mute tests write them, and
    /// writes are refused before that.
    /// </summary>
    private readonly ShellGame _game = new();
    private readonly AudioSource _main;
    private readonly AudioSource _music;

    public SoundsControllerTests()
    {
        _main = Source("Main");
        _music = Source("Music");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A short synthesised tone; 2 s, so nothing ends by itself within a test.</summary>
    private static AudioClip Clip(string name)
    {
        // 8000 samples a second for 2 seconds makes 16,000 samples. A step of 0.05 radians per
        // sample gives a tone of about 64 Hz.
        var samples = new float[8000 * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        return AudioClip.Create(name, samples, 1, 8000);
    }

    private static AudioSource Source(string name) => new GameObject(name).AddComponent<AudioSource>();

    private SoundsController Controller(params string[] clips) => Controller(c => { }, clips);

    /// <summary>
    /// Builds the controller with its fields in place before it wakes. The setup action runs after
    /// the defaults, so it can replace any of them, such as the clip list or the soundtrack
    /// sources.
    /// </summary>
    private SoundsController Controller(Action<SoundsController> setup, params string[] clips)
    {
        var go = new GameObject("Sounds");
        // A component added to an active object wakes at once, which would be before its sources
        // and clips are assigned. Switching the object on at the end wakes it fully set up.
        go.SetActive(false);
        var c = go.AddComponent<SoundsController>();
        c.mainSource = _main;
        c.soundtracksSources = [_music];
        c.effectsSources = [_main];
        c.clipLibrary = new SoundClipLibrary(clips.Select(Clip));
        setup(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void PlayOnceDoesNotRestartAClipThatIsPlayingButAnotherClipReplacesIt()
    {
        var sounds = Controller("JV-music", "JV-other");
        sounds.PlayOnce("JV-music", true);
        _game.Step(30);
        float played = _main.Time;

        // This call asks for no loop, yet Loop stays true below: a clip that is already playing
        // leaves the source untouched, settings included.
        sounds.PlayOnce("JV-music");

        Assert.True(played > 0.4f);
        Assert.True(_main.Time >= played);
        Assert.True(_main.Loop);
        // The number is the start position in seconds, so the new clip begins at 0.25. Loop falls
        // back to false because the source is really taken over this time.
        sounds.PlayOnce("JV-other", 0.25f);
        Assert.Equal("JV-other", _main.Clip!.Name);
        Assert.Equal(0.25f, _main.Time, 3);
        Assert.False(_main.Loop);
    }

    [Fact]
    public void UnknownNamesAreIgnored()
    {
        var sounds = Controller("JV-a");

        sounds.PlayOnce("JV-missing");
        sounds.PlayOneShot("JV-missing", 0.3f);
        sounds.PlayRandom("JV-missing");
        sounds.StopPlaying("JV-missing");

        Assert.False(_main.IsPlaying);
        Assert.Null(_main.Clip);
        // Errors holds only error and exception entries, so a warning about a missing name would
        // not fail this.
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void OneShotsSetVolumeAndPitchAndLeaveTheSourcesClip()
    {
        var sounds = Controller("JV-a", "JV-b");
        sounds.PlayOnce("JV-a");

        // Volume and pitch are set on the source itself, and stay there while its own clip remains
        // "JV-a".
        sounds.PlayOneShot("JV-b", _main, 0.5f, 1.5f);

        Assert.Equal("JV-a", _main.Clip!.Name);
        Assert.Equal((0.5f, 1.5f), (_main.Volume, _main.Pitch));
    }

    [Fact]
    public void AtMostThreeLimitedPlaysStartWithinFourTenthsOfASecond()
    {
        var sounds = Controller("JV-bark-1", "JV-bark-2");
        var sources = Enumerable.Range(0, 5).Select(i => Source("S" + i)).ToArray();

        // The volumes asked for are 0.3, 0.4, 0.5 and 0.6. The first three plays take the three
        // timers and the fourth finds none free.
        for (int i = 0; i < 4; i++) sounds.PlayRandom("JV-bark", false, sources[i], 0.3f + i * 0.1f, true);

        Assert.Equal([true, true, true, false], sources.Take(4).Select(s => s.IsPlaying));
        Assert.Equal(0.6f, sources[3].Volume, 5);   // the refused play still set the volume
        // After 20 frames the timers are still running and the play is refused; 5 more frames
        // carry them past 0.4 s. A fifth source is used because the first three are still sounding
        // their 2 s clips.
        _game.Step(20);
        sounds.PlayRandom("JV-bark", false, sources[4], 1f, true);
        Assert.False(sources[4].IsPlaying);
        _game.Step(5);
        sounds.PlayRandom("JV-bark", false, sources[4], 1f, true);
        Assert.True(sources[4].IsPlaying);
    }

    [Fact]
    public void RateLimitTimersRunOnGameTime()
    {
        var sounds = Controller("JV-x");
        for (int i = 0; i < 3; i++) sounds.PlayRandom("JV-x", false, null, 1f, true);
        // With game time frozen, 60 frames release no timer and the index stays -1, meaning none
        // is free. Once time runs again, 25 frames are enough and the first timer, index 0, is
        // offered.
        _game.Host.Time.TimeScale = 0f;

        _game.Step(60);

        Assert.False(sounds.TimerAvailable());
        Assert.Equal(-1, sounds.availableTimerIndex);
        _game.Host.Time.TimeScale = 1f;
        _game.Step(25);
        Assert.True(sounds.TimerAvailable());
        Assert.Equal(0, sounds.availableTimerIndex);
    }

    /// <summary>
    /// The whole name left after cutting the tail must equal the family, so a mere prefix such as
    /// "JV-bar" finds nothing. "JV-bark-3-" loses "-3-" and becomes "JV-bark", while "JV-barking"
    /// has no tail to lose. Members are listed in the order the clips were given.
    /// </summary>
    [Theory]
    [InlineData("JV-bark", "JV-bark-1,JV-bark2,JV-bark,JV-bark-3-")]
    [InlineData("JV-bark-", "")]     // the family name carries no hyphen tail
    [InlineData("JV-bar", "")]
    [InlineData("JV-barking", "JV-barking")]
    [InlineData("JV", "JV-12")]      // the hyphen before the digits is part of the tail too
    public void FamiliesAreNamesWithTheirHyphenAndDigitTailRemoved(string family, string members)
    {
        var sounds = Controller("JV-bark-1", "JV-bark2", "JV-barking", "JV-bark", "JV-bark-3-", "JV-12");

        var names = sounds.GetEligibleRandomSounds(family).Select(c => c.Name);

        // Splitting an empty string gives one empty name, not an empty list, so the rows without
        // members need their own case.
        Assert.Equal(members.Length == 0 ? [] : members.Split(','), names);
    }

    [Fact]
    public void LoopingRandomPlayBecomesTheSourcesClip()
    {
        var sounds = Controller("JV-wind-1");

        // No source is named, so the main source is used. Looping plays through the source's clip,
        // where a one-shot would leave the clip as it was.
        sounds.PlayRandom("JV-wind", true, null, 0.8f, false);

        Assert.Equal("JV-wind-1", _main.Clip!.Name);
        Assert.True(_main.Loop && _main.IsPlaying);
        Assert.Equal(0.8f, _main.Volume);
    }

    [Fact]
    public void AfterTheFadeOutNothingPlaysButStopStillStops()
    {
        var sounds = Controller("JV-music", "JV-bark-1");
        sounds.PlayOnce("JV-music", true);
        _music.Clip = sounds.allSounds["JV-music"];
        _music.Loop = true;
        _music.Play();

        // The block on new plays holds from this call on, before any frame has passed. Each way of
        // starting a sound is tried on a source the controller does not list, so a silent source
        // means the play itself was refused.
        sounds.FadeOutAllSourcesIn(0.5f);
        var fresh = Source("Fresh");
        sounds.PlayOneShot("JV-bark-1", fresh, 1f);
        sounds.PlayRandom("JV-bark", false, fresh, 1f, false);
        sounds.PlayRandomOneShot("JV-bark", fresh);
        sounds.PlayOnce("JV-bark-1", false, fresh, 0f);
        Assert.False(fresh.IsPlaying);

        // Halfway through the 0.5 s fade, the wide range asks only that the volume is on its way,
        // not which curve it follows. The next 0.3 s brings the total to 0.55 s, past the end.
        _game.StepSeconds(0.25f);
        Assert.InRange(_music.Volume, 0.01f, 0.99f);
        _game.StepSeconds(0.3f);
        Assert.Equal(0f, _music.Volume);
        Assert.True(_music.IsPlaying);   // faded, not stopped
        sounds.StopPlaying("JV-music");
        Assert.False(_main.IsPlaying);
    }

    [Fact]
    public void FadeOutOfOneSourceStopsItAndFadeInPlaysItToFullVolume()
    {
        var sounds = Controller("JV-music");
        _music.Clip = sounds.allSounds["JV-music"];
        _music.Loop = true;
        _music.Play();

        // Fading a single source ends by stopping it, whereas fading all of them leaves them
        // playing at volume 0.
        sounds.FadeOutSourceIn(0.3f, _music);
        _game.StepSeconds(0.35f);
        Assert.False(_music.IsPlaying);
        Assert.Equal(0f, _music.Volume);

        sounds.FadeInSourceIn(0.5f, _music);
        Assert.True(_music.IsPlaying);
        // If the 1 s fade-out were still running beside the 0.2 s fade-in, it would pull the
        // volume below 1 or stop the source later.
        sounds.FadeOutSourceIn(1f, _music);   // a new fade cancels the running one
        sounds.FadeInSourceIn(0.2f, _music);
        _game.StepSeconds(0.25f);
        Assert.Equal(1f, _music.Volume);
        Assert.True(_music.IsPlaying);
    }

    [Fact]
    public void MuteSwitchesAreReadFromTheStatsAtCreation()
    {
        // Must come before Controller(), as the switches are read at creation. "sounds_muted" is
        // left unset, which counts as not muted.
        SavedStats.SetStat("music_muted", 1);

        var sounds = Controller("JV-a");

        Assert.True(sounds.GetMusicMuted());
        Assert.False(sounds.GetSoundsMuted());
        Assert.True(_music.Mute);
        Assert.False(_main.Mute);
    }

    [Fact]
    public void MuteButtonsToggleTheSwitchStoreItAndSwapTheirPictures()
    {
        var ui = SoundsUi(out var musicButton, out var soundsButton);
        var sounds = Controller("JV-a");
        Assert.Equal(("music-on", "sounds-on"), (musicButton.Sprite!.Name, soundsButton.Sprite!.Name));

        sounds.MuteSounds();
        Assert.Equal(1, SavedStats.GetStat("sounds_muted", 0));
        Assert.Equal("sounds-off", soundsButton.Sprite!.Name);
        Assert.True(_main.Mute);
        // A source that joins while sounds are muted takes over the mute, and is then released
        // with the others by the next toggle.
        var late = Source("Late");
        sounds.AddEffectAudioSource(late);
        Assert.True(late.Mute);

        sounds.MuteSounds();
        // The default of 1 proves that a 0 was really stored; a missing key would answer 1.
        Assert.Equal(0, SavedStats.GetStat("sounds_muted", 1));
        Assert.Equal("sounds-on", soundsButton.Sprite!.Name);
        Assert.False(late.Mute);

        sounds.MuteMusic();
        Assert.Equal((1, "music-off", true), (SavedStats.GetStat("music_muted", 0), musicButton.Sprite!.Name, _music.Mute));
        Assert.NotNull(ui);
    }

    [Fact]
    public void WithoutMusicSourcesTheMusicButtonsKeepTheirPicture()
    {
        SoundsUi(out var musicButton, out _);
        musicButton.Sprite = Picture("as drawn");
        SavedStats.SetStat("music_muted", 1);

        // The stat says muted, so the buttons would normally change to the "off" picture. With no
        // soundtrack source to act on, both creation and the explicit update leave them alone.
        var sounds = Controller(c => c.soundtracksSources = [], "JV-a");
        sounds.UpdateSoundsStates();

        Assert.Equal("as drawn", musicButton.Sprite!.Name);
    }

    [Fact]
    public void DuplicateClipNamesKeepTheFirstAndAreLogged()
    {
        var first = Clip("JV-pop");
        // Both clips carry the same name, so only the reference check below can tell which one was
        // kept.
        var sounds = Controller(c => c.allClips = [first, Clip("JV-pop")]);

        Assert.Same(first, sounds.allSounds["JV-pop"]);
        Assert.Single(sounds.allSounds);
        Assert.Contains(_game.Log, e => e.Kind == LogKind.Warning && e.Message.Contains("JV-pop", StringComparison.Ordinal));
    }

    [Fact]
    public void ClipMaintenanceRemovesByPrefixAndDuplicates()
    {
        Log.Initialize([], nameof(LogArea.Default), _ignoreLogs: false);
        var a = Clip("JV-a");
        var sounds = Controller(c => c.allClips = [a, Clip("Old-x"), a, Clip("Old-y")]);

        // The list goes from a, Old-x, a, Old-y to a, Old-x, Old-y, and the prefix removal then
        // leaves a alone. Each removed "Old-" clip is logged as an error, so the two entries
        // counted below are expected.
        sounds.RemoveDuplicateClips();
        sounds.RemoveClipsWhichStartWith("Old-");

        Assert.Equal([a], sounds.allClips);
        Assert.Equal(2, _game.Errors.Count(e => e.Message.StartsWith("Removed clip named Old-", StringComparison.Ordinal)));
    }

    [Fact]
    public void EffectSourcesPauseAndResumeTogether()
    {
        var sounds = Controller("JV-a");
        sounds.PlayOnce("JV-a", true);
        var effect = Source("Effect");
        sounds.AddEffectAudioSource(effect);
        sounds.PlayOnce("JV-a", true, effect, 0f);

        sounds.PauseEffectsSources();
        Assert.True(_main.IsPaused && effect.IsPaused);
        sounds.UnPauseEffectsSources();
        Assert.True(_main.IsPlaying && effect.IsPlaying);
        // Once removed, the source is out of reach of the group: the second pause leaves it
        // playing.
        sounds.RemoveEffectAudioSource(effect);
        sounds.PauseEffectsSources();
        Assert.False(effect.IsPaused);
    }

    [Fact]
    public void SceneSoundsPlayerUsesTheScenesController()
    {
        var sounds = Controller("JV-click", "JV-tap");
        // The player is given no controller; it finds the scene's own, so the controller is
        // created first. Its plays then come out of the controller's main source.
        var player = _game.Add<SoundsPlayer>("Button");

        player.PlayOnce("JV-click");

        Assert.Same(sounds, player.soundsController);
        Assert.Equal("JV-click", _main.Clip!.Name);
        player.PlayOneShot("JV-tap");
        Assert.Equal("JV-click", _main.Clip!.Name);
        Assert.Equal(1f, _main.Volume);
    }

    [Fact]
    public void RandomSoundsPlayerWaitsADrawnTimeBetweenPlays()
    {
        Controller("JV-bird-1", "JV-bird-2");
        var go = new GameObject("Birds");
        go.SetActive(false);
        var birds = go.AddComponent<RandomSoundsPlayer>();
        birds.source = Source("Tree");
        birds.soundName = "JV-bird";
        // Equal ends make the random draw certain: every wait is 0.5 s. Nothing plays at 0.4 s,
        // the sound starts by 0.55 s, and the passed time has begun again from near 0.
        birds.frequencyRange = new Vector2(0.5f, 0.5f);
        go.SetActive(true);

        _game.StepSeconds(0.4f);
        Assert.False(birds.source.IsPlaying);
        _game.StepSeconds(0.15f);
        Assert.True(birds.source.IsPlaying);
        Assert.Equal(0.5f, birds.currWaitTime);
        Assert.True(birds.passedTime < 0.1f);
    }

    /// <summary>
    /// Builds one music and one sounds button with named on and off pictures. The pictures are
    /// assigned after the component has woken, and the buttons show them once a controller is
    /// created, so call this before Controller().
    /// </summary>
    private SoundsUiController SoundsUi(out Image music, out Image sounds)
    {
        music = GameObject.Create<RectTransform>("MusicButton").AddComponent<Image>();
        sounds = GameObject.Create<RectTransform>("SoundsButton").AddComponent<Image>();
        var ui = _game.Add<SoundsUiController>("SoundsUi");
        ui.musicButtons = [music];
        ui.soundsButtons = [sounds];
        (ui.enabledMusicImage, ui.disabledMusicImage) = (Picture("music-on"), Picture("music-off"));
        (ui.enabledSoundsImage, ui.disabledSoundsImage) = (Picture("sounds-on"), Picture("sounds-off"));
        return ui;
    }

    /// <summary>
    /// The tests look only at the sprite's name, so a blank 4 by 4 texture is enough.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(4, 4), name: name);
}
