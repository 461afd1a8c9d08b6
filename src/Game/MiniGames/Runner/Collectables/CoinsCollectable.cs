/*
 * Turns the rider's touch into money, in two sizes. Start fixes the amount and sprite from isExtra
 * once, so isExtra must be set before it runs; the base's trigger handler then calls Collect and
 * destroys the object.
 */
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>A bone: a plain one or a big extra one, worth its amount.</summary>
public sealed class CoinsCollectable : Pickup
{
    public const string SOUND = "JV-collect-bone";
    public const string EXTRA_SOUND = "JV-collect-extra-bone";

    public Sprite? normalBone, extraBone;
    public int normalAmount = 1, extraAmount = 5;
    public bool isExtra;
    public SpriteRenderer? sr;
    public int amount;

    protected override bool NeedsGameOn => false;

    protected override void Start()
    {
        // A renderer assigned beforehand is kept; only a null one is looked up.
        sr ??= GetComponent<SpriteRenderer>();
        amount = isExtra ? extraAmount : normalAmount;
        var sprite = isExtra ? extraBone : normalBone;
        if (sr is not null && sprite is not null) sr.Sprite = sprite;
    }

    protected override void Collect()
    {
        if (isExtra) PlayOnRider(EXTRA_SOUND, 0.5f);
        else PlayOnRider(SOUND, 0.3f);
        PlayerStatsController.instance?.AddMoney(amount);
    }
}
