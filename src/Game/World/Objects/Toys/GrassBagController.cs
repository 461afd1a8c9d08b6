using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// The bunnies' grass bag: a tap opens or closes it and the state outlives the game; while a bunny eats from it
/// the bag is shown open and locked, then goes back to the player's state.
/// </summary>
public sealed class GrassBagController : ManagerSingleton<GrassBagController>, IPointerDownHandler, IPointerUpHandler, Pets.Services.Toys.IGrassBagController
{
    public const string OPEN_STAT = "grass_bag_open";
    public const string OPEN_SOUND = "JV-grassBag-open";
    public const string CLOSE_SOUND = "JV-grassBag-close";

    /// <summary>Seconds: a press shorter than this is a tap; a longer one is a drag.</summary>
    public const float TAP_SECONDS = 0.2f;

    /// <summary>Seconds the opening lasts while a bunny comes to eat.</summary>
    public const float SEQUENCE_OPEN_SECONDS = 0.7f;

    public ObjectDragController? dragController;
    public AnimationsController? animControl;
    public AudioSource? audioSource;
    public Collider? clickCollider;

    /// <summary>Game time of the last pointer down.</summary>
    public float clickTime = float.NegativeInfinity;

    public bool isClosed;

    private Action<Engine.Animation.TrackEntry>? _opened, _closed;

    protected override void Start()
    {
        if (SavedStats.GetStat(OPEN_STAT, 0) == 1) Open();
        else Close();
    }

    public bool IsInShelf() => dragController?.IsInShelf() ?? false;

    public bool IsHeld() => dragController?.clicked ?? false;

    public AudioSource? Sounds => audioSource;

    public void Close()
    {
        isClosed = true;
        SavedStats.SetStat(OPEN_STAT, 0);
        SoundsController.instance?.PlayOnce(CLOSE_SOUND, false, audioSource, 0f);
        _closed ??= _ => animControl?.SetAnimation("closed", 0).SetLoop(true);
        animControl?.SetAnimation("close", 0).SetOnComplete(_closed);
    }

    public void Open()
    {
        isClosed = false;
        SavedStats.SetStat(OPEN_STAT, 1);
        SoundsController.instance?.PlayOnce(OPEN_SOUND, false, audioSource, 0f);
        PlayOpening(null);
    }

    /// <summary>Shows the bag opening over <paramref name="openDuration"/> seconds: no sound, no stat, still closed for the player.</summary>
    public void OpenForSequence(float openDuration) => PlayOpening(openDuration);

    public void EnsureClosedState()
    {
        if (!isClosed) Close();
    }

    /// <summary>A bunny begins to eat: a closed bag opens, and the bag takes no taps and cannot be dragged.</summary>
    public void StartSequence()
    {
        if (isClosed) OpenForSequence(SEQUENCE_OPEN_SECONDS);
        if (clickCollider is not null) clickCollider.Enabled = false;
        dragController?.DisableDrag();
    }

    /// <summary>The bunny is done: taps and dragging come back, and a bag the player left closed closes again.</summary>
    public void FinishSequence()
    {
        if (clickCollider is not null) clickCollider.Enabled = true;
        dragController?.EnableDrag();
        if (isClosed) Close();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInShelf()) return;
        clickTime = Time.ElapsedTime;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsInShelf() || Time.ElapsedTime - clickTime >= TAP_SECONDS) return;
        if (isClosed) Open();
        else Close();
    }

    private void PlayOpening(float? duration)
    {
        if (animControl is null) return;
        _opened ??= _ => animControl?.SetAnimation("opened", 0).SetLoop(true);
        var open = animControl.SetAnimation("open", 0);
        if (duration is { } d) open.SetDuration(d);
        open.SetOnComplete(_opened);
    }
}
