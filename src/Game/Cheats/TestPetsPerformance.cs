/*
 * Runs a crowd of map pets from test controls. Start replaces the empty list with the map's, and
 * counting, animating, walking, adding and removing then work on that one list. Its entries may be
 * dead or inactive, so the loops check each pet before acting on it. Slider changes are copied
 * into MapManager's fields, and nothing is copied while there is no map.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.Cheats;

/// <summary>
/// The map's stress test: testers add and remove walking map pets (they join the map's own pet list, so every
/// map feature sees them), send them all walking, give them random animations and tune the map's zoom and
/// house-closing values while the pet count shows.
/// </summary>
public sealed class TestPetsPerformance : ManagerSingleton<TestPetsPerformance>
{
    /// <summary>
    /// The random pick takes its range from the array's length, so a name added here joins the draw
    /// with no other change.
    /// </summary>
    public static readonly string[] animations =
    [
        "adult00idle1", "adult00idle3", "adult00idle4", "adult00idle5", "adult00idle6", "adult00idle7",
        "adult00sleep1", "adult00sleep2", "adult00sleep3", "adult00sleep4", "adult00run",
        "adult00walk1", "adult00walk3", "adult00walk4", "adult00toyPiano1", "adult00toyPiano2", "adult00toyPiano3", "adult00toyPiano4",
    ];

    public Prefab? petPrefab;
    public Transform? boundsFrom, boundsTo;
    public Text? petCountText;
    public bool useWalkTarget;
    public Transform? walkTarget;
    public Slider? sliderZoomDuration, sliderZoomStrength, sliderHouseCloseTimer;
    public List<GameObject> testPanels = [];

    public List<MapPetBehaviour> agentsList = [];
    /// <summary>
    /// Must agree with Start, which hides the panels: the first ShowHidePanels call flips this to
    /// false and shows them.
    /// </summary>
    public bool panelsHidden = true;

    protected override void Start()
    {
        // Taken before the count is written, so the text includes the pets already on the map.
        // Without a map the component keeps its own empty list and shows 0.
        if (MapManager.instance is { } map) agentsList = map.pets;
        // Corners that were already assigned win; the walking bounds only fill the gaps. Either
        // may stay null, which RandomPoint allows for.
        boundsFrom ??= PetsActionManager.instance?.walkBounds.from;
        boundsTo ??= PetsActionManager.instance?.walkBounds.to;
        UpdateCountText();
        // Start adds listeners but does not push the sliders' own values, so the map keeps its
        // settings until a slider changes.
        sliderZoomDuration?.OnValueChanged.AddListener(_ => ValueChangeCheckZoomTime());
        sliderZoomStrength?.OnValueChanged.AddListener(_ => ValueChangeCheckZoomStrength());
        sliderHouseCloseTimer?.OnValueChanged.AddListener(_ => ValueChangeCheckCloseTimer());
        foreach (var panel in testPanels) panel.SetActive(false);
    }

    public void UpdateCountText()
    {
        // The text is a snapshot: code that changes the list has to call this afterwards, as
        // AddAgent and RemoveAgent do.
        if (petCountText is not null) petCountText.Value = agentsList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowHidePanels()
    {
        panelsHidden = !panelsHidden;
        foreach (var panel in testPanels) panel.SetActive(!panelsHidden);
    }

    public void ValueChangeCheckZoomTime()
    {
        if (MapManager.instance is { } map && sliderZoomDuration is not null) map.zoomDuration = sliderZoomDuration.Value;
    }

    public void ValueChangeCheckZoomStrength()
    {
        if (MapManager.instance is { } map && sliderZoomStrength is not null) map.zoomStrength = sliderZoomStrength.Value;
    }

    public void ValueChangeCheckCloseTimer()
    {
        if (MapManager.instance is { } map && sliderHouseCloseTimer is not null) map.closeHouseTimer = sliderHouseCloseTimer.Value;
    }

    public void Animate()
    {
        foreach (var pet in agentsList)
            if (pet.IsAlive && pet.GameObject.ActiveInHierarchy) ChangeAnimatinToRandom(pet);
    }

    public void ChangeAnimatinToRandom(MapPetBehaviour pet)
    {
        // A pet whose controller field is not set yet is searched for one among its children; if
        // none is found it is left as it is.
        var controller = pet.petAnimationsController ?? pet.GameObject.GetComponentInChildren<Pets.Animations.AnimationsController>(true);
        controller?.SetAnimation(animations[GameRandom.Shared.Range(0, animations.Length)], 0).SetLoop();
    }

    public void StartWalk()
    {
        foreach (var pet in agentsList)
        {
            if (!pet.IsAlive) continue;
            // A shared walk target also sends inactive pets, while random points go to active ones
            // only. With useWalkTarget on but no target set, the random branch is used.
            if (useWalkTarget && walkTarget is not null) pet.MoveToTarget(walkTarget.Position);
            else if (pet.GameObject.ActiveInHierarchy) pet.MoveToTarget(RandomPoint(pet));
        }
    }

    /// <summary>A point between the two bound corners, at the pet's own height.</summary>
    private Vector3 RandomPoint(MapPetBehaviour pet)
    {
        // A missing corner is replaced by the pet's own position, so with both missing the pet is
        // sent to where it stands.
        var a = boundsFrom?.Position ?? pet.Transform.Position;
        var b = boundsTo?.Position ?? pet.Transform.Position;
        // The corners may be placed in either order: X values of 5 and -3 still give the range -3
        // to 5.
        return new Vector3(GameRandom.Shared.Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), pet.Transform.Position.Y,
            GameRandom.Shared.Range(MathF.Min(a.Z, b.Z), MathF.Max(a.Z, b.Z)));
    }

    public void AddAgent()
    {
        if (petPrefab is null) return;
        var copy = petPrefab.Create(null);
        copy.SetActive(true);
        var pet = copy.GetComponentInChildren<MapPetBehaviour>(true);
        if (pet is null)
        {
            // A prefab without a map pet is destroyed again before it reaches the list, so the
            // count stays unchanged.
            Destroy(copy);
            return;
        }
        // Moves the first child onto the root, cancelling any offset it had in the prefab.
        if (copy.Transform.ChildCount > 0) copy.Transform.GetChild(0).Position = copy.Transform.Position;
        agentsList.Add(pet);
        // Its walk starts once it has woken and found the map.
        Invoke(() =>
        {
            // The pet may have been removed during the 0.1 second delay, so it is checked again.
            if (pet.IsAlive) pet.MoveToTarget(RandomPoint(pet));
        }, 0.1f);
        UpdateCountText();
    }

    public void RemoveAgent()
    {
        if (agentsList.Count == 0) return;
        // AddAgent appends and this takes from the front, so pets that were listed earlier go
        // first.
        var pet = agentsList[0];
        agentsList.RemoveAt(0);
        // The pet component can sit below the copy's root, so its direct parent is destroyed where
        // there is one. A pet that is already dead only leaves the list.
        if (pet.IsAlive) Destroy(pet.Transform.Parent?.GameObject ?? pet.GameObject);
        UpdateCountText();
    }
}
