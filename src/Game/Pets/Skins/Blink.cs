using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Pets.Skins;

/// <summary>
/// Toggles its sprite every <see cref="intervals"/> seconds of game time (drawn anew each time, both ends
/// included). A press flips <see cref="disabled"/>: while set, the sprite goes out at the next toggle and stays out.
/// </summary>
public sealed class Blink : Component, IPointerDownHandler
{
    public Vector2 intervals = new(1f, 3f);
    public SpriteRenderer? sr;
    public float passedTime;
    public float waitTime;
    public bool disabled;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        waitTime = Draw();
    }

    protected override void Update()
    {
        passedTime += Time.DeltaTime;
        if (passedTime < waitTime) return;
        if (sr is not null) sr.Enabled = !sr.Enabled && !disabled;
        waitTime = Draw();
        passedTime = 0f;
    }

    public void OnPointerDown(PointerEventData eventData) => disabled = !disabled;

    private float Draw() => GameRandom.Shared.Range(intervals.X, intervals.Y);
}
