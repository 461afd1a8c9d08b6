/*
 * Assembles a dress-up screen in code, so that tests can open it and inspect its pets, clothes and
 * rows without loading a room. The constructor builds the pets first, then the podium they share,
 * then an inactive controller that it fills with pets, outfits, positions and rows before
 * activating it. A test then normally hatches a pet with Hatched, calls Enter, and works through
 * Controller. Time passes only through the steps of the underlying PetGame, which also does the
 * clean-up on Dispose.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Tests.Pets;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>
/// A headless dress-up: the pets' room fixture with a real dress-up controller holding the dogs' clothes, the
/// podium's skeleton under the pets, and four rows of the given lengths on a screen canvas; no camera, so the
/// set-up follows the entry at once.
/// </summary>
public sealed class DressUpGame : IDisposable
{
    public DressUpGame(params int[] rowLengths)
    {
        Pets = new PetGame();
        All = Pets.BuildPets();
        Podium = PetGame.ObjectSkeleton("dressup-podium");
        Podium.Transform.Position = new Vector3(0f, 0f, 1f);
        foreach (var pet in All)
        {
            // All pets point at the same podium skeleton and controller, so a change made through
            // one pet shows for the others.
            pet.podiumRenderer = Podium.GetComponent<Korvalind.Engine.Animation.Renderers.WorldSkeleton>();
            pet.podiumAnimationsController = Podium;
        }
        var go = new GameObject(nameof(DressupController));
        // Kept inactive until everything below is filled in, so the controller does not start with
        // empty lists.
        go.SetActive(false);
        Controller = go.AddComponent<DressupController>();
        Controller.pets.AddRange(All);
        Controller.attachments.AddRange(RoomDressUp.Outfits(PetBehaviour.Species.dog));
        // Both ways in end at the podium's own position, so the side makes no difference on entry;
        // the exits lie 6 to either side.
        Controller.enterPodiumPosLeft = Controller.enterPodiumPosRight = new Vector3(0f, 0f, 1f);
        Controller.exitPodiumPosLeft = new Vector3(-6f, 0f, 1f);
        Controller.exitPodiumPosRight = new Vector3(6f, 0f, 1f);
        Controller.dressUpUi = new GameObject("Screen");
        Controller.dressUpUi.SetActive(false);
        var canvas = Korvalind.Game.SceneBuilders.SceneFlow.FlowUi.Canvas("Rows", null);
        for (int r = 0; r < rowLengths.Length; r++)
        {
            // Rows are 220 apart and 200 high, leaving a gap of 20: row 0 is centred at -300 and
            // row 3 at 360.
            var window = Korvalind.Game.SceneBuilders.SceneFlow.FlowUi.Rect(canvas, "Row " + r, new Vector2(0.5f, 0.5f), new Vector2(0f, r * 220f - 300f), new Vector2(600f, 200f));
            var view = window.GameObject.AddComponent<ScrollViewExtended>();
            view.Vertical = false;
            view.Viewport = window;
            var content = (RectTransform)GameObject.Create<RectTransform>("Content", window).Transform;
            // The content is 200 wide per slot, so five slots make 1000 and scroll within the 600
            // wide window, while three just fill it.
            content.SetAnchoring(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f * rowLengths[r], 0f));
            view.Content = content;
            for (int i = 0; i < rowLengths[r]; i++) Korvalind.Game.SceneBuilders.SceneFlow.FlowUi.Rect(content, "Slot " + i, new Vector2(0f, 0.5f), new Vector2(200f * i + 100f, 0f), new Vector2(200f, 200f));
            var hints = window.GameObject.AddComponent<DressupNotificationHintController>();
            hints.rowIndex = (byte)r;
            hints.dressupMaskRect = window;
            // The view and its hints are added in the same pass, so index r means the same row in
            // both lists and in rowIndex.
            Controller.scrollViews.Add(view);
            Controller.hintControllers.Add(hints);
        }
        // The order counts for code that uses the buttons by index: Previous is 0 and Next is 1.
        foreach (var name in new[] { "Previous", "Next" }) Controller.choiceButtons.Add(new GameObject(name));
        go.SetActive(true);
        Pets.Step();
    }

    public PetGame Pets { get; }

    public List<PetBehaviour> All { get; }

    public AnimationsController Podium { get; }

    public DressupController Controller { get; }

    /// <summary>
    /// Throws when no outfit has the name, so a misspelt name fails at once instead of passing on a
    /// null.
    /// </summary>
    public SkeletonSlotAttachment Asset(string name) => Controller.attachments.First(a => a.name == name);

    public PetBehaviour Hatched(PetBehaviour.Breed breed = PetBehaviour.Breed.retriever) => Pets.HatchedDog(All, breed);

    /// <summary>Opens dress-up and waits until the selected pet stands on the podium.</summary>
    public void Enter()
    {
        // Being active is not enough: input stays blocked while the pet is on its way, so both
        // conditions are awaited, with 600 as the limit.
        Controller.PrepareDressUp();
        Pets.StepUntil(() => Controller.IsDressUpActive() && !Controller.GetBlockInput(), 600);
    }

    public void StepSeconds(float seconds) => Pets.StepSeconds(seconds);

    public void Dispose() => Pets.Dispose();
}
