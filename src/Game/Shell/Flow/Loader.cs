using System.Collections;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using AsyncOperation = Korvalind.Engine.Core.SceneLoading.AsyncOperation;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// The intro's loader: loads the chosen scene in the background with its activation held, fills the loading bar
/// from the load's progress, answers the intro animation's events (the jingle, the bar), turns the animation into
/// its loop after the first run, and lets the loaded scene take over once the animation loops and the bar is full.
/// </summary>
public sealed class Loader : Component
{
    public const string SKELETON_EVENT_SOUND = "sound";
    public const string SKELETON_EVENT_LOADER = "loader";
    public const string SKELETON_EVENT_WINK = "wink";

    /// <summary>The bar's container, hidden until the animation asks for it.</summary>
    public GameObject? progressBarHolder;

    public ProgressBar? progressBar;
    public AsyncOperation? asyncOperation;

    /// <summary>The bar has reported itself full.</summary>
    public bool scene_loaded;

    /// <summary>The scene to load; empty loads the scene with build index 1.</summary>
    public string sceneToLoad = "";

    /// <summary>The bar's target, from the load's progress.</summary>
    public float progressValue;

    /// <summary>Seconds of game time since the load reached 90 %.</summary>
    public float timer;

    public AudioSource? audioPlayer;
    public AudioClip? intro;
    public SkeletonComponent? skeleton_animation;
    public string loop_animation = "introLoop";

    private bool _listeningForCompletion;
    private bool _loaderShown;
    private bool _loopMissing;

    protected override void Awake()
    {
        if (progressBar.Exists())
        {
            progressBar.Step();
            progressBar.m_value = progressValue;
        }
        if (progressBarHolder.Exists()) progressBarHolder.SetActive(false);
        StartCoroutine(LoadMap());
    }

    protected override void Start()
    {
        if (skeleton_animation?.AnimationState is not { } state)
        {
            Debug.LogWarning("Loader: the intro has no animation; showing the bar and activating the scene as soon as it is loaded.");
            ShowLoader();
            return;
        }
        state.Complete += AnimationStateComplete;
        state.Event += AnimationState_Event;
        _listeningForCompletion = true;
    }

    protected override void OnDestroy()
    {
        if (skeleton_animation?.AnimationState is not { } state) return;
        state.Event -= AnimationState_Event;
        if (_listeningForCompletion) state.Complete -= AnimationStateComplete;
    }

    /// <summary>Bakes the next scene's sprites while the intro plays; set by the scene. Without it nothing is baked ahead.</summary>
    public IScenePrebaker? prebaker;

    /// <summary>The next scene's sprites baking on worker threads while the intro plays; the bar waits for them.</summary>
    public IPrebakeProgress? prebake;

    /// <summary>The background load: started a frame late, so the scene selector has chosen the scene.</summary>
    public IEnumerator LoadMap()
    {
        yield return null;
        Debug.Log("Loader: loading " + (string.IsNullOrEmpty(sceneToLoad) ? "the scene with build index 1" : sceneToLoad) + " behind the intro.");
        asyncOperation = string.IsNullOrEmpty(sceneToLoad)
            ? Engine.Core.SceneLoading.SceneManager.LoadSceneAsync(1)
            : Engine.Core.SceneLoading.SceneManager.LoadSceneAsync(sceneToLoad);
        asyncOperation.AllowSceneActivation = false;
        // The pictures the scene showed last time bake behind the bar, so building it only makes their textures.
        prebake = prebaker?.PrebakeScene(asyncOperation.SceneName);
        while (!asyncOperation.IsDone)
        {
            float progress = Math.Min(asyncOperation.Progress, 0.9f * (prebake?.Progress ?? 1f));
            progressValue = Math.Clamp(progress / 0.9f, 0f, 1f);
            if (progress < 0.9f) timer = 0f;
            else progressValue = 1f;
            yield return null;
        }
    }

    protected override void Update()
    {
        if (scene_loaded && asyncOperation is not null && IsLooping()) asyncOperation.AllowSceneActivation = true;
        if (asyncOperation is null || !progressBar.Exists()) return;
        timer += Time.DeltaTime;
        float t = Math.Clamp(timer, 0f, 1f);
        // Written so that t = 1 lands exactly on the target and the bar reports itself done.
        progressBar.m_value = progressBar.m_value * (1f - t) + progressValue * t;
    }

    /// <summary>True once the intro shows its loop; an intro without a skeleton or without the loop counts as looping.</summary>
    private bool IsLooping()
    {
        if (_loopMissing || skeleton_animation?.AnimationState is not { } state) return true;
        return state.GetCurrent(0)?.Animation.Name == loop_animation;
    }

    /// <summary>Shows the bar at the load's progress and listens for it to fill.</summary>
    public void ShowLoader()
    {
        _loaderShown = true;
        if (progressBarHolder.Exists()) progressBarHolder.SetActive(true);
        if (!progressBar.Exists()) return;
        progressBar.m_value = progressValue;
        progressBar.OnChange(OnProgressBarChange);
        progressBar.OnDone(OnProgressBarDone);
    }

    public void AnimationState_Event(TrackEntry entry, AnimationEvent e)
    {
        switch (e.Data?.Name)
        {
            case null or "":
                return;
            case SKELETON_EVENT_SOUND:
                if (audioPlayer.Exists() && intro is not null)
                {
                    audioPlayer.Clip = intro;
                    audioPlayer.Time = 0f;
                    audioPlayer.Play();
                }
                break;
            case SKELETON_EVENT_LOADER:
                if (!_loaderShown) ShowLoader();
                break;
            case SKELETON_EVENT_WINK:
                break;
        }
    }

    /// <summary>The intro's first run has ended: the loop plays from now on.</summary>
    public void AnimationStateComplete(TrackEntry entry)
    {
        if (!_listeningForCompletion) return;
        _listeningForCompletion = false;
        var state = skeleton_animation?.AnimationState;
        if (state is null) return;
        state.Complete -= AnimationStateComplete;
        if (state.Data.FindAnimation(loop_animation) is { } loop) state.SetAnimation(0, loop, true);
        else
        {
            Debug.LogError($"Loader: the intro skeleton has no animation '{loop_animation}'; the scene takes over without it.");
            _loopMissing = true;
        }
        // An intro without its "loader" event would otherwise never show the bar nor let the scene in.
        if (!_loaderShown)
        {
            Debug.LogWarning($"Loader: the intro animation has no \"{SKELETON_EVENT_LOADER}\" event; showing the bar at its first completion.");
            ShowLoader();
        }
    }

    public void OnProgressBarChange(float value)
    {
    }

    public void OnProgressBarDone() => scene_loaded = true;
}
