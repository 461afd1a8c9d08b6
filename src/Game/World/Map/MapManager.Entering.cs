using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

public sealed partial class MapManager
{
    /// <summary>A built house was opened by a tap: the camera leans toward it and the house closes again after the timer.</summary>
    public void RoomOpened(Vector3 zoomTargetPos, RoomHandler house)
    {
        roomsOpened.Add(house);
        ZoomIn(zoomTargetPos);
        StartCoroutine(CloseOpenedHouses(house));
    }

    private void ZoomIn(Vector3 zoomTargetPos)
    {
        if (isEnteringRoom || cam is null) return;
        var camera = cam.Transform;
        var start = camera.Position;
        var goal = initialCamPos + (zoomTargetPos - initialCamPos) * Math.Clamp(zoomStrength, 0f, 1f);
        bool followX = true;
        Tweens.Kill(zoomTweenId);
        zoomTweenId = Tweens.Value(0f, 1f, zoomDuration, v =>
        {
            v = Math.Clamp(v, 0f, 1f);
            // Once the player swipes, the swipe owns x for the rest of the zoom.
            if (CameraMovementController.cameraListening) followX = false;
            var p = camera.Position;
            var at = start + (goal - start) * v;
            camera.Position = new Vector3(followX ? at.X : p.X, at.Y, at.Z);
        }).SetTarget(camera).Id;
    }

    private void ZoomOut()
    {
        if (isEnteringRoom || cam is null) return;
        var camera = cam.Transform;
        var start = camera.Position;
        Tweens.Kill(zoomTweenId);
        zoomTweenId = Tweens.Value(0f, 1f, zoomDuration, v =>
        {
            v = Math.Clamp(v, 0f, 1f);
            var at = start + (initialCamPos - start) * v;
            camera.Position = new Vector3(camera.Position.X, at.Y, at.Z);
        }).SetTarget(camera).Id;
    }

    private IEnumerator CloseOpenedHouses(RoomHandler house)
    {
        yield return new WaitForSeconds(closeHouseTimer);
        if (isEnteringRoom) yield break;
        // A later tap opened another house: its own routine closes them all.
        if (roomsOpened.Count > 0 && !ReferenceEquals(roomsOpened[^1], house)) yield break;
        ZoomOut();
        foreach (var opened in roomsOpened) opened.CloseHouse();
        roomsOpened.Clear();
    }

    /// <summary>Flies the camera into a house, fades the walkers in front of it and the screen, and loads its room; once.</summary>
    public void EnterRoom(Vector3 targetPos, AnimationCurve? curve, float curveIntensity, Scenes sceneToEnter, Transform roomTransform)
    {
        if (isEnteringRoom) return;
        isEnteringRoom = true;
        FadeWalkers(roomEnterZoomDuration, roomTransform);
        SoundsController.instance?.PlayOnce(Content.Map.MapContent.EnterTransitionSound, 0.2f);
        if (cam is null)
        {
            FadeScreen(sceneToEnter);
            return;
        }
        var camera = cam.Transform;
        var start = camera.Position;
        bool fadeStarted = false;
        Tweens.Kill(zoomTweenId);
        Tweens.Value(0f, 1f, roomEnterZoomDuration, v =>
        {
            var at = start + (targetPos - start) * Math.Clamp(v, 0f, 1f);
            at.X += (curve?.Evaluate(v) ?? 0f) * curveIntensity;
            camera.Position = at;
            if (v > 0.45f && !fadeStarted)
            {
                fadeStarted = true;
                FadeScreen(sceneToEnter);
            }
        }).SetTarget(camera).OnComplete(() =>
        {
            if (fadeStarted) return;
            fadeStarted = true;
            FadeScreen(sceneToEnter);
        });
    }

    // The scene manager runs a cover asked for while its mask moves as soon as the mask is free, so the load
    // always happens behind the cover.
    private static void FadeScreen(Scenes scene)
    {
        var manager = ScenesManagement.instance;
        if (manager is null) return;
        manager.FadeInScreen(scene.ToString(), true, () => manager.LoadScene(scene, false));
    }

    /// <summary>Fades every walker in front of <paramref name="reference"/> toward its target opacity over <paramref name="duration"/>.</summary>
    public void FadeWalkers(float duration, Transform reference)
    {
        Tweens.Value(0f, 1f, duration, v =>
        {
            foreach (var walker in activeWalkableList) FadeWalker(walker, reference.Position.Z, v);
        }).SetTarget(this);
    }

    /// <summary>One step of the walkers' fade: <paramref name="v"/> runs from 0 to 1.</summary>
    public void FadeWalker(IMapWalkable walker, float referenceZ, float v)
    {
        float d = referenceZ - walker.GetTransform().Position.Z;
        if (d <= 0f) return;
        float r = d / fadeCof;
        if (r >= 1f) return;
        r = Math.Clamp(r, 0f, 1f);
        float target = r > fadeHideThreshold ? r : 0f;
        walker.SetPetAlpha(1f + (target - 1f) * v);
    }
}
