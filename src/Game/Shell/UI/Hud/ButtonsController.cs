/*
 * Decides which of a room's buttons are shown, from the active scene's name, the rooms built, the
 * room's level and the stored tutorial step. Start records the room in three flags, which
 * TryToEnableButtons reads, so the rules depend on Start having run; they are worked out afresh on
 * each call. When dress-up is first unlocked for a new player, control passes through a timed
 * chain: StartButtonIntroductionSequence hides the objects, IntroduceButton grows and flies a
 * copy, and Arrive swaps in the real button. The arcade hint stands apart from these rules and is
 * switched through its own pair of methods.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.Shell.UI.Hud;

/// <summary>
/// The room's heads-up buttons: shop, mini-games and dress-up unlock by the tutorial step (dogs' room) or the room's
/// level, the other rooms' buttons show once those rooms are built, and dress-up is introduced once to a new player.
/// </summary>
public sealed class ButtonsController : ManagerSingleton<ButtonsController>, IRoomButtons
{
    public const string DRESSUP_PANEL_SHOWN = "dressup_panel_shown";
    public const int DOGS_MIN_LEVEL_FOR_DRESS_UP = 4;
    public const int CATS_MIN_LEVEL_FOR_DRESS_UP = 4;
    public const int BUNNIES_MIN_LEVEL_FOR_DRESS_UP = 4;
    /// <summary>
    /// Compared strictly with the tutorial step: at step 4 the shop is still hidden, at 5 it shows.
    /// </summary>
    public const int DOGS_MIN_TUTORIAL_FOR_SHOP = 4;
    public const int CATS_MIN_LEVEL_FOR_SHOP = 3;
    public const int BUNNIES_MIN_LEVEL_FOR_SHOP = 3;
    /// <summary>
    /// Despite its name this is held against the tutorial step, not the level, and strictly: step 3
    /// hides the arcade button, step 4 shows it.
    /// </summary>
    public const int DOGS_MIN_LEVEL_FOR_ARCADE = 3;
    public const int CATS_MIN_LEVEL_FOR_ARCADE = 3;
    public const int BUNNIES_MIN_LEVEL_FOR_ARCADE = 3;

    private const float ScaleInSeconds = 0.3f;
    private const float PulseSeconds = 0.3f;
    private const float FlightSeconds = 1.4f;
    private const float PulseScale = 1.3f;
    private const int StarsSortingOrder = 20;

    public GameObject? shopButton;
    public GameObject? dressUpButton;
    public Pulsate? dressUpPulsate;
    public GameObject? arcadeButton;
    public GameObject? initialButtons;
    public Pulsate? arcadePulsate;
    public HintHand? arcadeHintHand;
    public GameObject? catsRoomButton;
    public GameObject? bunniesRoomButton;
    public GameObject? dressUpPanel;
    public GameObject? dressUpIntroductionButton;
    public GameObject? dressUpClosePanelButton;
    public Prefab? starsParticles;

    public int minLevelForDressUp;
    public bool ignoreArcadeHintHand;
    public bool dogRoomActive;
    public bool catRoomActive;
    public bool bunniesRoomActive;

    protected override void Start()
    {
        string scene = SceneManager.ActiveScene.Name;
        // In a scene that is none of the three rooms all flags stay false, and the shop and arcade
        // then go by level.
        dogRoomActive = scene == nameof(Scenes.DogRoom);
        catRoomActive = scene == nameof(Scenes.CatRoom);
        bunniesRoomActive = scene == nameof(Scenes.BunnyRoom);
        // Overwrites any value set in the scene, and the dogs' figure serves in whichever room is
        // active.
        minLevelForDressUp = DOGS_MIN_LEVEL_FOR_DRESS_UP;
        EnableArcadeHint();
        TryToEnableButtons();
    }

    /// <summary>Re-applies every unlock rule; dress-up and the room's panels call it when they close.</summary>
    public void TryToEnableButtons()
    {
        // Without a wallet both rooms count as not built and the player as not new, so the
        // introduction is skipped.
        var wallet = PlayerController.instance;
        bool catsBuilt = wallet?.IsRoomBuilt(RoomsEnum.CatsRoom) ?? false;
        bool bunniesBuilt = wallet?.IsRoomBuilt(RoomsEnum.BunniesRoom) ?? false;
        if (dogRoomActive) catsRoomButton?.SetActive(catsBuilt);
        // The bunnies' button is governed from the dogs' and cats' rooms, the cats' button from
        // the dogs' room only; elsewhere both keep the state the scene gave them.
        if (dogRoomActive || catRoomActive) bunniesRoomButton?.SetActive(bunniesBuilt);
        // The bunnies' button takes the first slot while the cats' room is not built.
        if (!catsBuilt && bunniesRoomButton.Exists() && catsRoomButton.Exists())
            bunniesRoomButton!.Transform.Position = catsRoomButton!.Transform.Position;
        EnableMapButton();

        int level = Level();
        if (level >= minLevelForDressUp)
        {
            if (dressUpPanel.Exists() && dressUpIntroductionButton.Exists() && (wallet?.IsNewPlayer() ?? false)
                && SavedStats.GetStat(DRESSUP_PANEL_SHOWN, 0) == 0)
            {
                dressUpPanel!.SetActive(true);
                // Stored as the introduction begins, not when it ends: a later call reads 1 and
                // takes the else branch, which shows the button directly.
                SavedStats.SetStat(DRESSUP_PANEL_SHOWN, 1);
                StartButtonIntroductionSequence(dressUpButton, dressUpIntroductionButton, dressUpClosePanelButton);
            }
            else dressUpButton?.SetActive(true);
        }
        else dressUpButton?.SetActive(false);

        int tutorial = SavedStats.GetStat("tutorial_progress", 0);
        // The level test includes its limit, unlike the tutorial test: level 3 is enough outside
        // the dogs' room, where the cats' constants apply.
        shopButton?.SetActive(dogRoomActive ? tutorial > DOGS_MIN_TUTORIAL_FOR_SHOP : level >= CATS_MIN_LEVEL_FOR_SHOP);
        arcadeButton?.SetActive(dogRoomActive ? tutorial > DOGS_MIN_LEVEL_FOR_ARCADE : level >= CATS_MIN_LEVEL_FOR_ARCADE);
    }

    public void EnableMapButton() => initialButtons?.SetActive(true);

    /// <summary>Pulses the mini-games button (with the hint hand when no pet can be bought); the pets call it when none needs anything.</summary>
    public void EnableArcadeHint()
    {
        if (ignoreArcadeHintHand || !arcadePulsate.Exists() || !arcadePulsate!.GameObject.ActiveInHierarchy) return;
        arcadePulsate.StartPulsate(true);
        // A missing shop counts as no pet to buy, so the hand is shown.
        if (!(ShopController.instance?.canBuyPets ?? false)) arcadeHintHand?.GameObject.SetActive(true);
    }

    public void DisableArcadeHint()
    {
        // The ignore flag is not consulted here, so a hint already running can still be stopped
        // after the flag is set.
        if (!arcadePulsate.Exists() || !arcadePulsate!.GameObject.ActiveInHierarchy) return;
        arcadePulsate.StopPulsate();
        arcadeHintHand?.GameObject.SetActive(false);
    }

    public void SetIgnoreArcadeHintHand(bool state) => ignoreArcadeHintHand = state;

    /// <summary>The dress-up button stops drawing above the other interface layers.</summary>
    public void DisableDressupButtonSortingOverride()
    {
        if (dressUpButton?.GetComponent<Canvas>() is { } canvas) canvas.OverrideSorting = false;
    }

    public int GetMinLevelForDressUp() => minLevelForDressUp;

    /// <summary>Hides all three, then introduces <paramref name="button"/> 0.35 s (game time) later.</summary>
    public void StartButtonIntroductionSequence(GameObject? button, GameObject? introductionButton, GameObject? closeButton)
    {
        button?.SetActive(false);
        introductionButton?.SetActive(false);
        closeButton?.SetActive(false);
        // The real button appears about 0.35 + 0.3 + 1.4 = 2.05 s after this call: the delay, the
        // copy's growth and its flight.
        Invoke(() => IntroduceButton(button, introductionButton, closeButton), 0.35f);
    }

    /// <summary>A copy of the button springs up, flies with a trail to the real button, which then pulses into place.</summary>
    public void IntroduceButton(GameObject? button, GameObject? introductionButton, GameObject? closeButton)
    {
        if (!button.Exists() || !introductionButton.Exists()) return;
        introductionButton!.SetActive(true);
        var copy = introductionButton.Transform;
        // Scale and place are read before the copy is shrunk to zero, since the tween needs the
        // full scale as its goal and the flight starts from this place.
        var scale = copy.LocalScale;
        var from = copy.Position;
        copy.LocalScale = Vector3.Zero;
        copy.TweenScale(scale, ScaleInSeconds).SetTarget(introductionButton).OnComplete(() =>
        {
            Stars(copy.Parent, from);
            // The trail may still be inactive, so the search has to include inactive children.
            if (introductionButton.GetComponentInChildren<TrailRenderer>(includeInactive: true) is { } trail) trail.GameObject.SetActive(true);
            copy.Position = from;
            copy.TweenPosition(button!.Transform.Position, FlightSeconds).SetEase(Ease.InOutSine).SetTarget(introductionButton)
                .OnComplete(() => Arrive(button, introductionButton, closeButton));
        });
    }

    private void Arrive(GameObject button, GameObject introductionButton, GameObject? closeButton)
    {
        introductionButton.SetActive(false);
        button.SetActive(true);
        // Lifts the button above other layers until DisableDressupButtonSortingOverride clears the
        // flag.
        if (button.GetComponent<Canvas>() is { } canvas) canvas.OverrideSorting = true;
        Stars(button.Transform, button.Transform.Position);
        // The resting scale is the base of the pulse: from 1 it grows to 1.3 in 0.15 s and returns
        // to 1 in another 0.15 s. Only then does the lasting dress-up pulse start.
        var rest = button.Transform.LocalScale;
        Tweens.Sequence()
            .Append(button.Transform.TweenScale(rest * PulseScale, PulseSeconds / 2f))
            .Append(button.Transform.TweenScale(rest, PulseSeconds / 2f))
            .SetTarget(button)
            .OnComplete(() => dressUpPulsate?.StartPulsate(true));
        if (closeButton.Exists())
        {
            // The close button comes back only now, after the flight, growing from zero to the
            // scale it had.
            closeButton!.SetActive(true);
            var own = closeButton.Transform.LocalScale;
            closeButton.Transform.LocalScale = Vector3.Zero;
            closeButton.Transform.TweenScale(own, ScaleInSeconds).SetTarget(closeButton);
        }
    }

    private void Stars(Transform? parent, Vector3 at)
    {
        // Without a prefab the introduction runs on with no stars.
        if (starsParticles is null) return;
        var stars = Instantiate(starsParticles, parent);
        stars.Transform.Position = at;
        if (stars.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = StarsSortingOrder;
        }
    }

    /// <summary>
    /// With no progress service the level is 0, below each minimum, so buttons unlocked by level
    /// stay hidden.
    /// </summary>
    private static int Level() => RoomServices.Find<IRoomProgress>()?.GetCurrentLevel() ?? 0;
}
