using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.Economy;

/// <summary>One card of the daily bonus row: locked, claimable, waiting for tomorrow or claimed.</summary>
public sealed class DailyBonusCard : Component
{
    public GameObject? lockedImage;
    public GameObject? claimedImage;
    public GameObject? baseOutline;
    public GameObject? availableOutline;
    public GameObject? tomorrowText;
    public GameObject? contentImage;

    /// <summary>Interactable only while the card is claimable.</summary>
    public Button? collectButton;

    /// <summary>The coin counter's canvas, raised above the popup while coins are paid.</summary>
    public Canvas? moneyPanelCanvas;

    /// <summary>The card's coins; 0 for a card without coins.</summary>
    public int coinsToGive;
    public ParticleSystem? collectParticles;

    /// <summary>The sparkle's interface form, spawned on the card at a claim: particles draw in the world, not on a canvas.</summary>
    public Prefab? collectBurst;
    public bool timerEnabled;

    /// <summary>Seconds of game time until the card becomes claimable.</summary>
    public float timeLeft;

    /// <summary>The counter's usual sorting order, back after the coins are paid.</summary>
    public const int MONEY_PANEL_ORDER = 9;

    /// <summary>Game seconds the counter stays above the popup.</summary>
    private const float RaisedSeconds = 1.5f;

    public void Reset()
    {
        lockedImage?.SetActive(false);
        claimedImage?.SetActive(false);
        baseOutline?.SetActive(false);
        availableOutline?.SetActive(false);
        tomorrowText?.SetActive(false);
        SetInteractable(false);
    }

    public void SetAvailable()
    {
        availableOutline?.SetActive(true);
        baseOutline?.SetActive(false);
        lockedImage?.SetActive(false);
        SetInteractable(true);
        DailyBonusController.instance?.SetEligibleForDailyBonus();
    }

    public void SetLocked()
    {
        lockedImage?.SetActive(true);
        baseOutline?.SetActive(true);
    }

    /// <param name="timeLeft">Seconds until the card becomes claimable.</param>
    public void SetTomorrow(float timeLeft)
    {
        timerEnabled = true;
        this.timeLeft = timeLeft;
        tomorrowText?.SetActive(true);
        SetLocked();
    }

    public void SetClaimed()
    {
        SetInteractable(false);
        availableOutline?.SetActive(false);
        claimedImage?.SetActive(true);
        baseOutline?.SetActive(true);
        contentImage?.SetActive(false);
    }

    /// <summary>Pays the card's coins (none for 0), plays its sparkle and marks it claimed.</summary>
    public void Claim()
    {
        if (coinsToGive != 0)
        {
            PlayerController.instance?.PerformMoneyAddition(coinsToGive);
            if (moneyPanelCanvas.Exists())
            {
                moneyPanelCanvas!.SortingOrder = 40;
                Invoke(() =>
                {
                    if (moneyPanelCanvas.Exists()) moneyPanelCanvas!.SortingOrder = MONEY_PANEL_ORDER;
                }, RaisedSeconds);
            }
        }
        collectParticles?.Play(true);
        if (collectBurst is not null) Instantiate(collectBurst, Transform);
        SetClaimed();
    }

    protected override void Update()
    {
        if (!timerEnabled) return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft > 0f) return;
        timerEnabled = false;
        tomorrowText?.SetActive(false);
        SetAvailable();
    }

    private void SetInteractable(bool state)
    {
        if (collectButton.Exists()) collectButton!.Interactable = state;
    }
}
