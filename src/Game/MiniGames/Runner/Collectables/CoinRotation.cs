/*
 * Adds up frame time in Update and steps the renderer through the sprite list, one picture per
 * step.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>A bone's flip-book: the next picture every <see cref="spriteChangeFrequency"/> seconds, wrapping.</summary>
public sealed class CoinRotation : Component
{
    public List<Sprite> coins = [];
    public float spriteChangeFrequency = 0.1f;
    public SpriteRenderer? sr;
    public float timeSinceSpriteChange;
    public int currentIndex;

    protected override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        // The index advances before the picture is set, so from index 0 four sprites start on
        // picture 1.
        ChangeSprite();
    }

    protected override void Update()
    {
        timeSinceSpriteChange += Time.DeltaTime;
        if (timeSinceSpriteChange < spriteChangeFrequency) return;
        ChangeSprite();
        // Drops any overshoot, so a long frame slows the cycle instead of skipping pictures.
        timeSinceSpriteChange = 0f;
    }

    public void ChangeSprite()
    {
        if (coins.Count == 0 || sr is null) return;
        currentIndex = (currentIndex + 1) % coins.Count;
        sr.Sprite = coins[currentIndex];
    }
}
