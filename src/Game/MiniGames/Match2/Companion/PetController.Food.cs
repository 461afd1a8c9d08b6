/*
 * Handles the food flights, the wish bubble and the answers to taps. SpawnFoodToBowl launches
 * pieces through Fly, and a landing piece moves from spawnedFood to foodInBowl and may set
 * shouldEat; Update polls those two to start a meal. Update also calls ShowBubble when bubbleTimer
 * runs out, and a move containing the wished-for sprite calls HideBubble. The win screen methods
 * work on a separate skeleton and audio source.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Match2.Hud;

namespace Korvalind.Game.MiniGames.Match2.Companion;

public sealed partial class PetController
{
    /// <summary>
    /// A move's food: up to seven pieces per kind of cleared tile fly from the tapped tile to the bowl; the
    /// wished-for kind hides the bubble and makes the pet eat when it lands.
    /// </summary>
    /// <param name="position">World position of the tapped tile.</param>
    public void SpawnFoodToBowl(Vector3 position, List<Sprite> sprites, int tilesCleared)
    {
        // An empty list would also make the division below fail.
        if (sprites.Count == 0 || foodTemplate is null || foodContainer is null) return;
        // FinishEating reads this time and prolongs the meal while food keeps coming.
        lastFoodAddedTime = Time.ElapsedTime;
        // Whole division, then limits: 9 tiles of 2 kinds give 4 pieces per kind, 3 tiles of 4
        // kinds give 0 raised to 1, and 20 tiles of one kind give 7.
        int count = Math.Clamp(tilesCleared / sprites.Count, 1, 7);
        var start = new Vector3[] { ToContainer(position) };
        foreach (var sprite in sprites)
        {
            // Has to be worked out before HideBubble, which clears both values it compares.
            bool wanted = _bubbleShown && wantedFoodSprite == sprite;
            wantedFoodEaten = wanted;
            if (wanted)
            {
                HideBubble();
                // Delays the next wish by the flight time. The timer is 0 while the bubble shows,
                // so it drops to -0.65 by default. HideBubble must come first, as it lifts a
                // negative timer to 0.
                bubbleTimer -= animDuration;
            }
            for (int i = 0; i < count; i++) Fly(sprite, start, wanted);
        }
    }

    /// <summary>
    /// The one-element array is shared by the pieces of one SpawnFoodToBowl call, so the random
    /// shifts add up from piece to piece.
    /// </summary>
    private void Fly(Sprite sprite, Vector3[] start, bool wanted)
    {
        var piece = EngineObject.Instantiate(foodTemplate!, foodContainer);
        spawnedFood.Add(piece);
        if (piece.GetComponent<Image>() is { } image) image.Sprite = sprite;
        // Every piece of a call starts from the point the last shift reached.
        start[0] = ApplyPosOffset(start[0], false);
        // Shifted on x alone, so the pieces spread along the bowl at one height.
        var landing = ApplyPosOffset(bowlTarget, true);
        var t = piece.Transform;
        t.LocalPosition = start[0];
        Tweens.Value(0f, 1f, animDuration, v =>
            {
                float f = Math.Clamp(v, 0f, 1f);
                var p = Vector3.Lerp(start[0], landing, f);
                // The curve adds height to the straight path. By default it adds 160 halfway and 0
                // at both ends, so the piece still lands on its target.
                t.LocalPosition = p + new Vector3(0f, curve.Evaluate(v), 0f);
            })
            .SetTarget(piece)
            .OnComplete(() =>
            {
                // Changing lists hands the piece over to the meal: ResetEatParams destroys what is
                // in the bowl, while OnNewLevel destroys what is still in flight.
                spawnedFood.Remove(piece);
                foodInBowl.Add(piece);
                if (wanted) shouldEat = true;
            });
        t.TweenScale(targetScale, animDuration).SetEase(Ease.InQuad).SetTarget(piece);
        t.TweenLocalRotation(new Vector3(1f, 1f, GameRandom.Shared.Range(rotationRange.X, rotationRange.Y)), animDuration).SetTarget(piece);
    }

    /// <summary>A point shifted by a random offset (and a little more away from 0) on x, and on y unless only horizontal.</summary>
    public Vector3 ApplyPosOffset(Vector3 point, bool onlyHorizontal)
    {
        var random = GameRandom.Shared;
        // offsetRange holds a minimum in X and a maximum in Y, so the y shift below uses the same
        // pair. The point is a struct, so the caller's value does not change.
        point.X += random.Range(offsetRange.X, offsetRange.Y);
        // With 0.03, 5 becomes 5.03 and -5 becomes -5.03; exactly 0 counts as positive.
        point.X += (point.X >= 0f ? 1f : -1f) * OFFSET_ADDITION;
        if (onlyHorizontal) return point;
        point.Y += random.Range(offsetRange.X, offsetRange.Y);
        point.Y += (point.Y >= 0f ? 1f : -1f) * OFFSET_ADDITION;
        return point;
    }

    /// <summary>A world point of the game camera as a local point of the food container.</summary>
    private Vector3 ToContainer(Vector3 world)
    {
        // Goes through screen space because board and container are seen by different cameras.
        // Without a game camera the world point is returned unchanged, and a failed projection
        // gives zero.
        var cam = LevelManager.instance?.gameCam;
        if (cam is null || foodContainer is null) return world;
        var screen = cam.WorldToScreenPoint(world);
        var canvasCamera = foodContainer.GameObject.GetComponentInParent<Canvas>()?.WorldCamera;
        return foodContainer.ScreenPointToLocal(new Vector2(screen.X, screen.Y), canvasCamera, out var local) ? new Vector3(local, 0f) : Vector3.Zero;
    }

    private void ShowBubble()
    {
        var open = new List<GoalUIContainer>();
        foreach (var slot in goalUIContainers)
            if (slot.GameObject.ActiveSelf && !slot.IsCompleted()) open.Add(slot);
        // With no open goal wantedFoodSprite stays null, so no food counts as wished for, although
        // the bubble still opens with whatever picture it has.
        if (open.Count > 0)
        {
            wantedFoodSprite = open[GameRandom.Shared.Range(0, open.Count)].GetGoalSprite();
            if (petParams?.foodBubbleImage is { } image) image.Sprite = wantedFoodSprite;
        }
        if (petParams?.foodBubbleImage is { } wish)
        {
            wish.Enabled = wish.Sprite is not null;
        }
        petParams?.foodBubble?.SetActive(true);
        _bubbleShown = true;
    }

    private void HideBubble()
    {
        wantedFoodSprite = null;
        if (bubbleTimer < 0f) bubbleTimer = 0f;
        // Start and OnNewLevel call this just to be sure the bubble is off; the burst of particles
        // is kept for a bubble that was really showing.
        if (!_bubbleShown)
        {
            petParams?.foodBubble?.SetActive(false);
            return;
        }
        _bubbleShown = false;
        petParams?.foodBubble?.SetActive(false);
        if (foodBubbleParticles is not null && petParams?.bubbleParticleContainer is { } at) EngineObject.Instantiate(foodBubbleParticles, at);
    }

    /// <summary>True while the thought bubble shows.</summary>
    public bool BubbleShown => _bubbleShown;

    /// <summary>The tap on the pet: hearts, and a bark unless it is already barking or about to eat.</summary>
    public void OnPetClicked()
    {
        if (heartParticles is not null && gameSkeleton is not null)
        {
            var hearts = EngineObject.Instantiate(heartParticles, gameSkeleton.Transform);
            // A second tap within half a second keeps just the first burst. lastClickTime must be
            // updated after this test, or the difference would be 0.
            if (Time.ElapsedTime - lastClickTime < 0.5f && hearts.GetComponent<ParticleSystem>() is { } ps && ps.Bursts.Count > 1)
                ps.Bursts.RemoveRange(1, ps.Bursts.Count - 1);
        }
        lastClickTime = Time.ElapsedTime;
        if (IsPlaying(ON_CLICK_ANIM) || shouldEat) return;
        PlayPetSound(BARK_SOUND, false, 2f);
        var state = gameSkeleton?.AnimationState;
        if (state is null) return;
        var entry = state.SetAnimation(0, ON_CLICK_ANIM, false);
        // Skips the first 2 seconds of the animation, matching the sound, which also starts at 2
        // seconds.
        entry.TrackTime = 2f;
        entry.Complete += _ => state.SetAnimation(0, DEFAULT_ANIM, true);
    }

    public void PlayBarkingAnimOnWinScreen()
    {
        if (gameWonAudioSource is not null) PlayOn(gameWonAudioSource, BARK_SOUND, false, 2f);
        var state = gameWonPopupSkeleton?.AnimationState;
        if (state is null) return;
        var entry = state.SetAnimation(0, ON_CLICK_ANIM, false);
        entry.TrackTime = 2f;
        // Returns to the walk and releases the clip once the bark has played out.
        entry.Complete += _ =>
        {
            state.SetAnimation(0, WIN_WALK_ANIM, true);
            if (gameWonAudioSource is null) return;
            gameWonAudioSource.Stop();
            gameWonAudioSource.Clip = null;
        };
    }

    public void ResetWinScreenSkeleton()
    {
        // The track is cleared before the zero-length update, so that update shows the setup pose
        // and not the old animation.
        gameWonPopupSkeleton?.AnimationState?.ClearTrack(0);
        gameWonPopupSkeleton?.Skeleton?.SetToSetupPose();
        gameWonPopupSkeleton?.UpdateAnimation(0f);
        gameWonAudioSource?.Stop();
        if (gameWonAudioSource is not null) gameWonAudioSource.Clip = null;
    }
}
