using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Map;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>
/// The signs at the screen's sides that point at the houses out of view: a round button in the room's colour with the
/// room's pet head, a badge for the house's state and an arrow toward the house.
/// </summary>
internal static class HouseSignsBuilder
{
    public static HouseSigns Add(RectTransform ui, MapManager manager, CameraMovementController camera)
    {
        var layer = FlowUi.Stretched(ui, "House Signs");
        var signs = layer.GameObject.AddComponent<HouseSigns>();
        signs.cameraController = camera;
        var zones = ui.GameObject.GetComponent<HudZones>();
        foreach (var house in manager.rooms)
        {
            var button = FlowUi.RoundButton(layer, "Sign " + house.room, Colour(house.room), MapPopups.Head(house.room), new Vector2(1f, 0.5f), Vector2.Zero, 1f,
                () => signs.PanTo(house));
            var rect = (RectTransform)button.Transform;
            var arrow = FlowUi.Picture(rect, ContentNames.NavArrow, HudKit.Centre, new Vector2(95f, 0f), 0.75f);
            arrow.RaycastTarget = false;
            // The arrow breathes, so a child sees there is more to find that way.
            arrow.Transform.TweenScale(arrow.Transform.LocalScale * 1.2f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            var locked = FlowUi.Picture(rect, ContentNames.IconLock, new Vector2(0f, 1f), new Vector2(22f, -22f), 0.7f);
            locked.RaycastTarget = false;
            var ready = FlowUi.Picture(rect, MapSprites.BadgeBuild, new Vector2(0f, 1f), new Vector2(22f, -22f), 0.7f);
            ready.RaycastTarget = false;
            button.GameObject.SetActive(false);
            signs.signs.Add(new HouseSigns.Sign { house = house, rect = rect, arrow = arrow.RectTransform, lockedMark = locked.GameObject, readyMark = ready.GameObject });
            zones?.zones.Add(rect);
        }
        return signs;
    }

    private static string Colour(RoomsEnum room) => room switch
    {
        RoomsEnum.CatsRoom => "pink",
        RoomsEnum.BunniesRoom => "green",
        _ => "orange",
    };
}
