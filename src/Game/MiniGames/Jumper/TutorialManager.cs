/*
 * Switches the jumper's input through LevelManager while the hints appear. PrepareForTutorialLevel
 * turns it off, EnableHints starts the dim, and HintsShown turns input on again when the dim is
 * done. DisableHints then clears the hints and leaves input as it is.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// The first level's lesson: input stays off until the tutorial platform has slid in and the dim has faded in;
/// then a hand taps until the first jump, which clears everything.
/// </summary>
public sealed class TutorialManager : ManagerSingleton<TutorialManager>
{
    public const float FADE_DURATION = 0.15f;

    public GameObject? hintHand;
    public Prefab? hintParticlePrefab;
    public SpriteRenderer? fadeSr;
    public Transform? bunnyTransform;
    public float fadeAlpha = 0.5f;
    public GameObject? spawnedParticles;

    protected override void Awake()
    {
        // The base call comes first; the hints are then hidden, whatever state the scene left them
        // in.
        base.Awake();
        HideHints();
    }

    public void PrepareForTutorialLevel()
    {
        if (LevelManager.instance is { } m) m.InputAllowed = false;
    }

    public void EnableHints()
    {
        if (hintParticlePrefab is not null && bunnyTransform is not null)
        {
            spawnedParticles = GameObject.Instantiate(hintParticlePrefab, bunnyTransform);
            spawnedParticles.SetActive(true);
        }
        // Without a dim picture there is no tween to complete, so HintsShown is called directly;
        // otherwise input would stay off.
        if (fadeSr is null)
        {
            HintsShown();
            return;
        }
        fadeSr.GameObject.SetActive(true);
        // Starting from clear makes a repeated showing fade in again.
        fadeSr.Color = fadeSr.Color.WithAlpha(0f);
        fadeSr.TweenAlpha(fadeAlpha, FADE_DURATION).SetTarget(fadeSr).OnComplete(HintsShown);
    }

    private void HintsShown()
    {
        if (LevelManager.instance is { } m) m.InputAllowed = true;
        hintHand?.SetActive(true);
    }

    public void DisableHints()
    {
        HideHints();
        // The particles hang under the bunny and may already be gone, hence the check before
        // destroying them.
        if (spawnedParticles is { IsAlive: true } p) Destroy(p);
        spawnedParticles = null;
    }

    public void HideHints()
    {
        hintHand?.SetActive(false);
        fadeSr?.GameObject.SetActive(false);
    }
}
