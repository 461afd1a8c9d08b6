using System.Text.Json;
using System.Text.Json.Serialization;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// The balance asset: the price entries of the shop's breeds and of the houses, and the mini-game reward factors,
/// which have one value for balance version 0 and one for every other version. Read whenever needed, so a change
/// of the balance version takes effect at the next read.
/// </summary>
public sealed class GameSettings : IJsonOnDeserialized
{
    /// <summary>The shipped balance asset: <c>&lt;shipped assets&gt;/GameSettings/default_settings.json</c>.</summary>
    public const string DEFAULT_KEY = "default_settings";

    public List<PurchasableInfoSO>? pets = [];
    public List<PurchasableInfoSO>? rooms = [];

    /// <summary>Replaces a missing list by an empty one and drops null entries, as when the asset is enabled.</summary>
    public void OnEnable()
    {
        pets = RecordLists.Clean(pets);
        rooms = RecordLists.Clean(rooms);
    }

    void IJsonOnDeserialized.OnDeserialized() => OnEnable();

    public float GetRunnerRewardModifier() => ByVersion(0.7f);

    public float GetMatch2RewardModifier() => ByVersion(0.91f);

    public float GetBubbleShooterRewardModifier() => ByVersion(1.29f);

    public float GetTrashPandaRewardModifier() => ByVersion(1.17f);

    public float GetFindBunniesRewardModifier() => ByVersion(2.59f);

    public float GetJumperRewardModifier() => ByVersion(3.0f);

    private static float ByVersion(float otherVersions) =>
        (GameManager.instance?.GetBalanceVersion() ?? 0) == 0 ? 1.0f : otherVersions;

    /// <summary>The shipped balance asset, or an empty one (free items, no waiting) with a log line when it is missing or broken.</summary>
    public static GameSettings LoadDefault() => FromText(DataManager.TryLoadDefault(nameof(GameSettings), DEFAULT_KEY));

    /// <summary>As <see cref="LoadDefault"/>, from the asset's text already read (null when there is none).</summary>
    public static GameSettings FromText(string? text)
    {
        GameSettings settings;
        if (string.IsNullOrEmpty(text))
        {
            Debug.LogError($"GameSettings: no shipped balance asset {nameof(GameSettings)}/{DEFAULT_KEY}.json; every price and time is 0.");
            settings = new GameSettings();
        }
        else
        {
            try
            {
                settings = DataManager.FromJson<GameSettings>(text);
            }
            catch (JsonException e)
            {
                Debug.LogError($"GameSettings: the shipped balance asset is not valid ({e.Message}); every price and time is 0.");
                settings = new GameSettings();
            }
        }
        settings.OnEnable();
        return settings;
    }
}
