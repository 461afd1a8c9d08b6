using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Objects;

/// <summary>
/// Tap animations of decor drawn as a skeleton: an idle loop, inter-idles on a timer, and a tap animation with its
/// sound, after which the idle loop comes back.
/// </summary>
public sealed class RoomObjectClickHandler : Component, IPointerClickHandler
{
    public AnimationsController? animationsController;

    /// <summary>Taps are ignored while some pet holds this action.</summary>
    public PetBehaviour.State actionObjectType = PetBehaviour.State.Dragged;

    public bool playIdleAnimation = true;
    public bool playIdleSound = true;
    public bool useUpdateToChangeIdles = true;
    public bool restartSameAnimOnClick;
    public bool waitForAnimationToFinish;
    public bool clearClickTrackAfterAnimation = true;
    public string idleAnimationName = "";
    public string interIdleAnimationName = "";
    public int idleTrack;

    /// <summary>Index ranges (from included, to excluded); for idle and tap a start of 0 means no index.</summary>
    public Vector2 idleAnimationsIndices;
    public Vector2 interIdleAnimationsIndices;

    /// <summary>Seconds between inter-idles; 0 or less turns them off.</summary>
    public float interIdleFrequency;

    public string clickAnimationName = "";

    /// <summary>Base name of the tap sound; empty plays "JV-" + the tap animation's base name.</summary>
    public string clickAnimationSound = "";

    public int clickTrack;
    public Vector2 clickAnimationsIndices;
    public AudioSource? audioSource;
    public float timeSinceLastInterIdle;
    public bool isPlayingAnim;

    private string _idleAfterTap = "";
    private Action<TrackEntry>? _interIdleDone, _clickDone, _clickInterrupted;

    // Animation names by base name and index, built once: the inter-idles come back every few seconds.
    private readonly Dictionary<(string, string), string> _names = new();

    private static readonly string[] Indices = Enumerable.Range(0, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void Start()
    {
        // Every name a draw can give is built now, so a first inter-idle or tap later builds none.
        NameAll(idleAnimationName, idleAnimationsIndices, true);
        NameAll(interIdleAnimationName, interIdleAnimationsIndices, false);
        NameAll(clickAnimationName, clickAnimationsIndices, true);
        if (!string.IsNullOrEmpty(idleAnimationName)) PlayIdleAnimation(Draw(idleAnimationsIndices, true));
    }

    private void NameAll(string name, Vector2 range, bool emptyAtZero)
    {
        int from = (int)range.X, to = (int)range.Y;
        if (name.Length == 0 || (emptyAtZero && from == 0)) return;
        for (int n = Math.Max(0, from); n <= Math.Max(from, to - 1) && n < Indices.Length; n++) Named(name, Indices[n]);
    }

    /// <summary>The text of a whole number drawn from the range; with <paramref name="emptyAtZero"/> a range from 0 gives the empty text.</summary>
    public static string Draw(Vector2 range, bool emptyAtZero)
    {
        int from = (int)range.X, to = (int)range.Y;
        if (emptyAtZero && from == 0) return "";
        int n = to > from ? GameRandom.Shared.Range(from, to) : from;
        return n >= 0 && n < Indices.Length ? Indices[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PlayIdleAnimation(string index)
    {
        if (!playIdleAnimation || animationsController is null) return;
        animationsController.SetAnimation(Named(idleAnimationName, index), idleTrack).SetLoop(true);
        if (playIdleSound && audioSource is not null) animationsController.PlaySound(true, audioSource);
    }

    protected override void Update()
    {
        if (!useUpdateToChangeIdles || (GameManager.instance?.gamePaused ?? false) || interIdleFrequency <= 0f) return;
        if (timeSinceLastInterIdle >= interIdleFrequency && animationsController is not null)
        {
            _interIdleDone ??= _ => PlayIdleAnimation(Draw(idleAnimationsIndices, true));
            animationsController.SetAnimation(Named(interIdleAnimationName, Draw(interIdleAnimationsIndices, false)), idleTrack).SetLoop(false).SetOnComplete(_interIdleDone);
            if (audioSource is not null) animationsController.PlaySound(false, audioSource);
            timeSinceLastInterIdle = 0f;
        }
        timeSinceLastInterIdle += Time.DeltaTime;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (animationsController is null) return;
        if (restartSameAnimOnClick) animationsController.SetEmptyAnimation(clickTrack);
        if (waitForAnimationToFinish && isPlayingAnim) return;
        if (RoomServices.Find<IRoomPets>()?.IsOccupied(actionObjectType) ?? false) return;
        // Both indices are drawn even when the tap is then ignored.
        string tap = Draw(clickAnimationsIndices, true);
        string idle = Draw(idleAnimationsIndices, true);
        if (CameraMovementController.cameraListening || WorldInput.IsBlocked()) return;
        string name = Named(clickAnimationName, tap);
        if (animationsController.IsAnimationPlaying(clickTrack, name)) return;
        timeSinceLastInterIdle = 0f;
        isPlayingAnim = true;
        _idleAfterTap = idle;
        _clickDone ??= ClickDone;
        _clickInterrupted ??= _ => isPlayingAnim = false;
        animationsController.SetAnimation(name, clickTrack).SetLoop(false).SetOnComplete(_clickDone).SetOnInterrupt(_clickInterrupted);
        string sound = string.IsNullOrEmpty(clickAnimationSound) ? "JV-" + clickAnimationName : clickAnimationSound + tap;
        SoundsController.instance?.PlayOnce(sound, false, audioSource, 0f);
    }

    private string Named(string name, string index)
    {
        if (index.Length == 0) return name;
        if (!_names.TryGetValue((name, index), out var full)) _names[(name, index)] = full = name + index;
        return full;
    }

    private void ClickDone(TrackEntry entry)
    {
        if (clearClickTrackAfterAnimation) animationsController?.StopAnimationOnTrack(clickTrack);
        isPlayingAnim = false;
        PlayIdleAnimation(_idleAfterTap);
    }
}
