using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>
/// A headless room for the gifts: the room kit's rig with the wallet and coin controller, plus helpers that build a
/// handler and a small box table of plain named pieces.
/// </summary>
public sealed class GiftGame : IDisposable
{
    public GiftGame(Scenes scene = Scenes.DogRoom)
    {
        GiftStatus.ResetStatics();
        // A room the camera may pan across, tutorial or not.
        Room = new RoomGame(RoomGame.SmallRoom with { TutorialMaxX = 20f }, scene: scene);
        new GameObject("Wallet").AddComponent<PlayerController>();
        GiftRecords.Register();
    }

    public RoomGame Room { get; }

    public void Step(int frames = 1) => Room.Step(frames);

    public void StepSeconds(float seconds) => Room.StepSeconds(seconds);

    /// <summary>A handler of the dogs' room with the rooms' templates, a floor line from x 0 to 1 and no depth curve.</summary>
    public GiftBoxProgressHandler Handler(params int[] xpNeeded)
    {
        var handler = RoomGifts.AddHandler(RoomsEnum.DogsRoom, null, Room.Rig.Camera, active: false);
        handler.xpNeededForLevel = xpNeeded;
        handler.spawnPosStart!.Position = Vector3.Zero;
        handler.spawnPosEnd!.Position = Vector3.UnitX;
        handler.dynamicGiftBoxSpawnAreaCurve = null;
        handler.GameObject.SetActive(true);
        return handler;
    }

    /// <summary>
    /// A box table of pieces named by letters, "|" between boxes and "*" for a clothes box ("A B|C|*"); each piece
    /// is a plain object the gift reveals, at x = its index.
    /// </summary>
    public GiftBoxController Table(string table, bool start = true)
    {
        var go = new GameObject(nameof(GiftBoxController));
        go.SetActive(false);
        var controller = go.AddComponent<GiftBoxController>();
        int x = 0;
        foreach (var box in table.Split('|'))
        {
            var plan = new GiftBoxController.GiftBox { isClothes = box.Trim() == "*" };
            if (!plan.isClothes)
                foreach (var name in box.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var item = new GameObject(name + "Piece");
                    item.Transform.Position = new Vector3(x, 0f, 0f);
                    var giftObject = new GameObject(name);
                    giftObject.Transform.Position = new Vector3(x++, 0f, 0f);
                    var gift = giftObject.AddComponent<GiftItem>();
                    gift.item = item;
                    item.SetActive(false);
                    gift.onGiftUnboxedEvent.AddPersistentListener(() => item.SetActive(true));
                    plan.rewardObjects.Add(gift);
                }
            controller.giftBoxes.Add(plan);
        }
        if (start) go.SetActive(true);
        return controller;
    }

    public static string Names(GiftBoxController c) =>
        string.Join("|", c.giftBoxes.Select(b => b.isClothes ? "*" : string.Join(" ", b.rewardObjects.Select(o => o.Name))));

    public void Dispose()
    {
        Room.Dispose();
        GiftStatus.ResetStatics();
    }
}
