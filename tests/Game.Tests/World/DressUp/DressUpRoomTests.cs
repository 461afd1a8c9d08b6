using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>Dress-up in the real rooms, as the App builds them, pressed with the scripted pointer.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DressUpRoomTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    private static Vector2 ScreenOf(GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    private void Tap(GameObject go)
    {
        _h.Input.Tap(ScreenOf(go));
        _h.Step(30);
    }

    /// <summary>A dogs' room past the tutorial with every daily bonus claimed and the given dogs hatched long ago.</summary>
    private void Room(params PetBehaviour.Breed[] hatched)
    {
        _game.Play(Scenes.DogRoom);
        DailyBonusController.instance!.popup!.SetActive(false);
        SavedStats.SetStat("tutorial_progress", 8);
        foreach (var b in hatched) SavedStats.SetStat(b + "_previously_hatched", 1);
        _h.Step(60);
    }

    [Fact]
    public void TheDressUpButtonOpensTheRowsWithAPetOnThePodiumAndATappedHatGoesOn()
    {
        Room(PetBehaviour.Breed.retriever);
        var dressUp = DressupController.instance!;
        var retriever = dressUp.pets.Single(p => p.breed == PetBehaviour.Breed.retriever);
        var button = Korvalind.Game.Shell.UI.Hud.ButtonsController.instance!.dressUpButton!;
        button.SetActive(true);     // the button waits for the room's level; the level is not what this test is about

        Tap(button);
        _h.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 600);

        Assert.Same(retriever, dressUp.GetSelectedPet());
        Assert.True(dressUp.dressUpUi!.ActiveInHierarchy);
        Assert.False(button.ActiveInHierarchy);
        Assert.Equal(PetBehaviour.State.DressUp, retriever.GetCurrentState());
        Assert.Equal(dressUp.enterPodiumPosRight.X, retriever.Transform.Position.X, 1);
        var hat = dressUp.scrollViews[0].Content!.GetChild(1).GetChild(0).GameObject;     // "2-hat", 30 coins
        _h.Step(120);
        Tap(hat);

        Assert.Equal(["2-hat"], retriever.GetPreviewAttachments());
        Assert.Empty(retriever.GetOriginAttachments());
        var skeleton = retriever.petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;
        Assert.NotNull(skeleton.FindSlot("itemHead")!.Attachment);
        Assert.True(dressUp.pricePointers[0].ActiveSelf);
    }
}
