/*
 * Builds the daily bonus popup in code and returns the controller that runs it. Build creates the
 * controller on an inactive object, fills its popup, audio source and card list, and switches it
 * on only once the buttons and the done sign are in place. Card stacks the images and labels of
 * one day and hands them to a DailyBonusCard, and Sparkle adds that card's particles. The collect
 * button and the cards call the same CollectDailyBonus method without naming a day, so which card
 * pays is settled in the controller, not here.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The daily bonus popup over the room's whole interface: seven cards in two rows with
/// their coins, the collect button and a sparkle per card, and the "done" tick that replaces the collect button once
/// today's card is claimed. A claimable card also claims when pressed.
/// </summary>
public static class DailyBonusPopup
{
    /// <summary>The cards' coins, day by day; the last day is the big one.</summary>
    public static readonly int[] Coins = [20, 30, 40, 50, 60, 80, 150];

    /// <param name="moneyPanel">The coin counter's own canvas, raised over the popup while a card pays.</param>
    public static DailyBonusController Build(RectTransform ui, Canvas? moneyPanel, AudioSource? source)
    {
        var go = new GameObject(nameof(DailyBonusController));
        // Kept inactive until the fields are set, so the controller does not start with no popup
        // and an empty card list.
        go.SetActive(false);
        var controller = go.AddComponent<DailyBonusController>();
        // The closing callback reads controller.popup when it is pressed, not now, because the
        // field is filled only after this call returns.
        var (popup, frame) = HudKit.Popup(ui, "Daily Bonus", new Vector2(920f, 1000f), () => controller.popup?.SetActive(false));
        HudKit.Ribbon(frame, ContentNames.CoinPile);
        controller.popup = popup;
        controller.dailyBonusAudioSource = source;
        for (int i = 0; i < Coins.Length; i++)
        {
            // Four cards above and three below, 210 apart with cards 190 wide: x runs -315, -105,
            // 105, 315 for i 0 to 3, then -210, 0, 210 for i 4 to 6. An eighth entry in Coins
            // would land at x 420 and stick out of the 920 wide frame.
            var at = i < 4 ? new Vector2((i - 1.5f) * 210f, 200f) : new Vector2((i - 5f) * 210f, -110f);
            controller.dailyBonusCards.Add(Card(frame, i, at, moneyPanel, controller));
        }
        var collect = FlowUi.RoundButton(frame, "Collect", "green", ContentNames.IconCheck, new Vector2(0.5f, 0f), new Vector2(0f, 120f), 0.9f, controller.CollectDailyBonus);
        // Swells to 1.08 and back without end, half a second each way, to draw the eye to the
        // button.
        collect.Transform.TweenScale(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        controller.collectButtonCanvas = collect.GameObject;
        // Once today's card is claimed the collect button goes; a "done" tick in its place closes the popup.
        var done = FlowUi.RoundButton(frame, "Done", "blue", ContentNames.IconCheck, new Vector2(0.5f, 0f), new Vector2(0f, 120f), 0.9f, () => controller.popup?.SetActive(false));
        done.GameObject.SetActive(false);
        // The sign holds both buttons, which share one anchor and offset, so only one of them
        // should be showing at a time.
        var sign = frame.GameObject.AddComponent<DailyBonusDoneSign>();
        sign.collectButton = collect.GameObject;
        sign.sign = done.GameObject;
        go.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Takes a zero-based day, which also indexes Coins; names and labels show day + 1. The card
    /// stays inactive while its fields are filled and is switched on just before it is returned.
    /// </summary>
    private static DailyBonusCard Card(RectTransform frame, int day, Vector2 at, Canvas? moneyPanel, DailyBonusController controller)
    {
        bool last = day == Coins.Length - 1;
        var rt = FlowUi.Rect(frame, "Day " + (day + 1), HudKit.Centre, at, new Vector2(190f, 280f));
        rt.GameObject.SetActive(false);
        var card = rt.GameObject.AddComponent<DailyBonusCard>();
        GameObject Layer(string sprite, string name, Vector2 offset, float scale, Vector2? size = null)
        {
            // With a size, the sprite is sliced to fill exactly that rectangle; without one, it is
            // a plain picture at the given scale.
            var image = size is { } s ? FlowUi.Rect(rt, name, HudKit.Centre, offset, s).GameObject.AddComponent<Image>() : FlowUi.Picture(rt, sprite, HudKit.Centre, offset, scale);
            image.Sprite = GameContent.Sprite(sprite);
            if (size is not null) image.Type = ImageType.Sliced;
            image.RaycastTarget = false;
            image.GameObject.Name = name;
            return image.GameObject;
        }
        // Larger than the 190 by 280 face by 18 on each side and created before it, so it shows as
        // a rim around the card.
        card.availableOutline = Layer(ContentNames.CardGlow, "Available", Vector2.Zero, 1f, new Vector2(226f, 316f));
        var face = Layer(last ? ContentNames.CardGlow : ContentNames.Card, "Face", Vector2.Zero, 1f, new Vector2(190f, 280f));
        face.SetActive(true);
        card.baseOutline = Layer(ContentNames.Card, "Outline", Vector2.Zero, 1f, new Vector2(190f, 280f));
        var content = FlowUi.Rect(rt, "Content", HudKit.Centre, Vector2.Zero, new Vector2(190f, 280f));
        // Index 4 and up is the lower row (60, 80 and 150 coins), which gets the pile instead of
        // the single coin.
        FlowUi.Picture(content, day >= 4 ? ContentNames.CoinPile : ContentNames.Coin, HudKit.Centre, new Vector2(0f, 20f), day >= 4 ? 0.6f : 0.9f).RaycastTarget = false;
        var amount = MiniGameScene.Label(FlowUi.Rect(content, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(180f, 70f)), "Text",
            "+" + Coins[day].ToString(CultureInfo.InvariantCulture), ArtStyle.BodyTextSize, Palette.Outline);
        amount.RaycastTarget = false;
        var dayNumber = MiniGameScene.Label(FlowUi.Rect(rt, "Day", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(100f, 60f)), "Text",
            (day + 1).ToString(CultureInfo.InvariantCulture), ArtStyle.SmallTextSize, Palette.Outline);
        dayNumber.RaycastTarget = false;
        // Holds the coin picture and the amount together, while the day number hangs on the card
        // itself and so stays when this is hidden.
        card.contentImage = content.GameObject;
        card.lockedImage = Layer(ContentNames.IconLock, "Locked", new Vector2(62f, 105f), 0.6f);
        card.claimedImage = Layer(ContentNames.IconCheck, "Claimed", Vector2.Zero, 1.5f);
        card.claimedImage.GetComponent<Image>()!.Color = Palette.Green;
        card.tomorrowText = Layer(ContentNames.BadgeStar, "Tomorrow", new Vector2(-62f, 105f), 0.6f);
        card.tomorrowText.AddComponent<Shell.UI.Motion.Pulsate>().autoStart = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(controller.CollectDailyBonus);
        // The pictures and labels ignore raycasts, so this fully transparent image is what catches
        // presses over the whole card for the button.
        rt.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        card.collectButton = button;
        card.moneyPanelCanvas = moneyPanel;
        card.coinsToGive = Coins[day];
        card.collectParticles = Sparkle(rt);
        card.collectBurst = HudKit.Stars;
        rt.GameObject.SetActive(true);
        return card;
    }

    private static ParticleSystem Sparkle(RectTransform card)
    {
        var go = new GameObject("Sparkle", card);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Sprite = GameContent.Sprite(ContentNames.CoinSparkle);
        // Silent until something plays it, and then it runs once, because looping is off too.
        particles.PlayOnAwake = false;
        particles.Looping = false;
        return particles;
    }
}
