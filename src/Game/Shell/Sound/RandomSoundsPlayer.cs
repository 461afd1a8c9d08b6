using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Sound;

/// <summary>An ambient player: a random variant of one sound family at random intervals of game time.</summary>
public sealed class RandomSoundsPlayer : Component
{
    public AudioSource? source;

    /// <summary>The family of variants, e.g. "JV-bird".</summary>
    public string soundName = "";

    /// <summary>The shortest and the longest wait, seconds of game time, both included.</summary>
    public Vector2 frequencyRange = new(5f, 10f);

    public float passedTime;
    public float currWaitTime;

    protected override void Start() => DrawWait();

    protected override void Update()
    {
        passedTime += Time.DeltaTime;
        if (passedTime < currWaitTime) return;
        SoundsController.instance?.PlayRandom(soundName, false, source, 1f, false);
        passedTime = 0f;
        DrawWait();
    }

    private void DrawWait() => currWaitTime = GameRandom.Shared.Range(frequencyRange.X, frequencyRange.Y);
}
