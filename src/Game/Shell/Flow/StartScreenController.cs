using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// The start and pause screen of a playable scene. After a launch it holds the game paused behind the screen
/// until play is pressed; later the scene's pause button brings it back. Pausing and playing both run a short
/// fade of a full-screen panel, save all data and mute or unmute the listed sources; play hands the time spent
/// behind the screen to the pets' timers. The pause is <see cref="GameManager.gamePaused"/>; time scale stays.
/// </summary>
public sealed class StartScreenController : ManagerSingleton<StartScreenController>
{
    /// <summary>Seconds of game time the panel takes to fade away.</summary>
    public const float FADE_OUT_DURATION = 0.15f;

    /// <summary>Seconds of game time the panel takes to cover the screen.</summary>
    public const float FADE_IN_DURATION = 0.5f;

    /// <summary>The start and pause screen.</summary>
    public GameObject? startScreen;

    /// <summary>The full-screen fade panel; the group's alpha is the panel's opacity.</summary>
    public CanvasGroup? fadeScreen;

    /// <summary>Sources silenced while the game is paused.</summary>
    public List<AudioSource> sourcesToMute = [];

    /// <summary>Local wall clock: when the game was last paused (at first, when the controller was created).</summary>
    public DateTime pauseTime;

    /// <summary>A pause or play fade is running; presses are ignored meanwhile.</summary>
    public bool fading;

    protected override void Awake()
    {
        base.Awake();
        pauseTime = Clock.Now;
    }

    protected override void Start()
    {
        SoundsController.instance?.UpdateSoundsStates();
        // No scene change since the launch: the game waits behind the screen as the scene shows it.
        if (string.IsNullOrEmpty(ScenesManagement.instance?.previousSceneName))
        {
            HandlePauseActions();
            return;
        }
        SetGamePaused(false);
        ShowStartScreen(false);
        MuteAllSources(false);
        SetFadeAlpha(0f);
    }

    /// <summary>True while the screen holds the game paused.</summary>
    public bool IsShowingPause => startScreen.Exists() && startScreen.ActiveSelf && (GameManager.instance?.gamePaused ?? false);

    /// <summary>Bound to the scene's pause button.</summary>
    public void PauseGame()
    {
        if (fading) return;
        fading = true;
        GameManager.instance?.PlaceAllObjects();
        SoundsController.instance?.UpdateSoundsStates();
        FadeIn(() =>
        {
            fading = false;
            pauseTime = Clock.Now;
            HandlePauseActions();
            DataHandler.instance?.SaveAllData();
            ShowStartScreen(true);
            FadeOut(null);
            ScenePets()?.ResetRoomPetActions();
        });
    }

    /// <summary>Bound to the start screen's play button.</summary>
    public void UnpauseGame()
    {
        if (fading) return;
        fading = true;
        SoundsController.instance?.UpdateSoundsStates();
        FadeIn(() =>
        {
            fading = false;
            SetGamePaused(false);
            DataHandler.instance?.SaveAllData();
            ShowStartScreen(false);
            FadeOut(null);
            MuteAllSources(false);
            float behindTheScreen = Math.Max(0f, (float)(Clock.Now - pauseTime).TotalSeconds);
            ScenePets()?.UpdateTimersBy(behindTheScreen);
        });
    }

    public void HandlePauseActions()
    {
        SetGamePaused(true);
        MuteAllSources(true);
    }

    /// <summary>Mutes or unmutes the listed sources; unmuting leaves them muted while the player has muted the sounds.</summary>
    public void MuteAllSources(bool mute)
    {
        if (!mute && SavedStats.GetStat(SoundsController.SOUNDS_MUTED, 0) == 1) return;
        foreach (var source in sourcesToMute)
            if (source) source.Mute = mute;
    }

    /// <summary>The panel goes from clear to opaque over 0.5 s of game time, then <paramref name="then"/> runs.</summary>
    public void FadeIn(Action? then) => Fade(0f, 1f, FADE_IN_DURATION, then);

    /// <summary>The panel goes from opaque to clear over 0.15 s of game time, then <paramref name="then"/> runs.</summary>
    public void FadeOut(Action? then) => Fade(1f, 0f, FADE_OUT_DURATION, then);

    private void Fade(float from, float to, float seconds, Action? then)
    {
        if (!fadeScreen.Exists())
        {
            then?.Invoke();
            return;
        }
        SetFadeAlpha(from);
        fadeScreen.TweenAlpha(to, seconds).SetEase(Ease.InOutQuad).OnComplete(then);
    }

    private void SetFadeAlpha(float alpha)
    {
        if (fadeScreen.Exists()) fadeScreen.Alpha = alpha;
    }

    private void ShowStartScreen(bool shown)
    {
        if (startScreen.Exists() && startScreen.ActiveSelf != shown) startScreen.SetActive(shown);
    }

    private static void SetGamePaused(bool paused)
    {
        if (GameManager.instance is { } game) game.gamePaused = paused;
    }

    private static IScenePets? ScenePets() => GameObject.FindObjectOfType<IScenePets>();
}
