using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Sound;

/// <summary>
/// The scene's central sound player: the scene's clips by name, played once, as one-shots or as a random variant
/// of a family of numbered clips (optionally rate-limited), with the player's music and sounds mute switches, and
/// a fade-out of everything when the scene is about to be left. One per scene, not kept across loads.
/// </summary>
public sealed partial class SoundsController : ManagerSingleton<SoundsController>
{
    public const string MUSIC_MUTED = "music_muted";
    public const string SOUNDS_MUTED = "sounds_muted";

    /// <summary>The default source of every play operation.</summary>
    public AudioSource? mainSource;

    /// <summary>The scene's clips; clips of <see cref="clipLibrary"/> are added after these at creation.</summary>
    public List<AudioClip> allClips = [];

    /// <summary>The content's clips for this scene, when the scene takes them from a library.</summary>
    public ISoundClipLibrary? clipLibrary;

    public List<AudioSource> soundtracksSources = [];
    public List<AudioSource> effectsSources = [];

    /// <summary>Every audio source of the scene, inactive ones included; found at creation.</summary>
    public List<AudioSource> allAudioSources = [];

    /// <summary>The three rate-limit timers, seconds of game time; they may go below 0.</summary>
    public List<float> timersList = [0f, 0f, 0f];

    public int availableTimerIndex = -1;

    /// <summary>Seconds a limited play blocks its timer.</summary>
    public float timerThreshold = 0.4f;

    public bool musicMuted;
    public bool soundsMuted;

    /// <summary>Set by <see cref="FadeOutAllSourcesIn"/>: nothing more plays in this scene.</summary>
    public bool fadedOut;

    /// <summary>The clips by name, in the order they were entered.</summary>
    public readonly OrderedDictionary<string, AudioClip> allSounds = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        if (clipLibrary is not null) allClips.AddRange(clipLibrary.Clips);
        foreach (var clip in allClips)
        {
            if (clip is null) continue;
            if (!allSounds.TryAdd(clip.Name, clip))
                Debug.LogWarning($"SoundsController: a second clip named '{clip.Name}' is ignored; the first one plays.");
        }
        UpdateSoundsStates();
        allAudioSources = GameObject.FindObjectsOfType<AudioSource>(includeInactive: true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < timersList.Count; i++) timersList[i] -= dt;
    }

    /// <summary>Reads both switches from the stats and applies them; the start screen calls it.</summary>
    public void UpdateSoundsStates()
    {
        musicMuted = SavedStats.GetStat(MUSIC_MUTED, 0) != 0;
        soundsMuted = SavedStats.GetStat(SOUNDS_MUTED, 0) != 0;
        ApplyMusic();
        ApplySounds();
    }

    private void ApplyMusic()
    {
        foreach (var s in soundtracksSources)
        {
            if (s) s.Mute = musicMuted;
            SoundsUiController.instance?.SetMusicButtonImage(musicMuted);
        }
    }

    private void ApplySounds()
    {
        foreach (var s in effectsSources)
        {
            if (s) s.Mute = soundsMuted;
            SoundsUiController.instance?.SetSoundsButtonImage(soundsMuted);
        }
    }

    /// <summary>Toggles the music switch, applies it and stores it; bound to the music button.</summary>
    public void MuteMusic()
    {
        musicMuted = !musicMuted;
        ApplyMusic();
        SavedStats.SetStat(MUSIC_MUTED, musicMuted ? 1 : 0);
    }

    /// <summary>Toggles the sounds switch, applies it and stores it; bound to the sounds button.</summary>
    public void MuteSounds()
    {
        soundsMuted = !soundsMuted;
        ApplySounds();
        SavedStats.SetStat(SOUNDS_MUTED, soundsMuted ? 1 : 0);
    }

    public bool GetMusicMuted() => musicMuted;

    public bool GetSoundsMuted() => soundsMuted;

    public void PauseEffectsSources()
    {
        if (mainSource.Exists()) mainSource.Pause();
        foreach (var s in effectsSources)
            if (s) s.Pause();
    }

    public void UnPauseEffectsSources()
    {
        if (mainSource.Exists()) mainSource.UnPause();
        foreach (var s in effectsSources)
            if (s) s.UnPause();
    }

    /// <summary>Registers a source made at run time as an effect source and applies the sounds switch to all of them.</summary>
    public void AddEffectAudioSource(AudioSource source)
    {
        effectsSources.Add(source);
        ApplySounds();
    }

    public void RemoveEffectAudioSource(AudioSource source) => effectsSources.Remove(source);

    public bool SoundExists(string name) => allSounds.ContainsKey(name);

    /// <summary>The first free rate-limit timer (value 0 or less), remembered in <see cref="availableTimerIndex"/>.</summary>
    public bool TimerAvailable()
    {
        for (int i = 0; i < timersList.Count; i++)
        {
            if (timersList[i] <= 0f)
            {
                availableTimerIndex = i;
                return true;
            }
        }
        availableTimerIndex = -1;
        return false;
    }

    /// <summary>The clips whose names, with every trailing hyphen and digit removed, equal <paramref name="name"/>, in table order.</summary>
    public List<AudioClip> GetEligibleRandomSounds(string name)
    {
        var family = new List<AudioClip>();
        foreach (var (clipName, clip) in allSounds)
            if (FamilyOf(clipName).Equals(name, StringComparison.Ordinal)) family.Add(clip);
        return family;
    }

    private static ReadOnlySpan<char> FamilyOf(string clipName) => clipName.AsSpan().TrimEnd("-0123456789");

    /// <summary>Removes every clip whose name starts with <paramref name="prefix"/> from <see cref="allClips"/>, logging each.</summary>
    public void RemoveClipsWhichStartWith(string prefix)
    {
        for (int i = allClips.Count - 1; i >= 0; i--)
        {
            var clip = allClips[i];
            if (clip is null || !clip.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            LogRemovedClip(clip.Name);
            allClips.RemoveAt(i);
        }
    }

    private static void LogRemovedClip(string name) => Korvalind.Sdk.Core.Logging.Log.Error("Removed clip named " + name + "!");

    /// <summary>Keeps only the first occurrence of each clip in <see cref="allClips"/>.</summary>
    public void RemoveDuplicateClips()
    {
        var seen = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        allClips.RemoveAll(c => c is not null && !seen.Add(c));
    }
}
