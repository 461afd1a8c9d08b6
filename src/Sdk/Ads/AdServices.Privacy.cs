/*
 * Holds the player's privacy answers, keeps them in SavedData and can delay the ad layer until
 * they are given. Init loads the stored answers through ReadPrivacySettings. To make the layer
 * wait, WaitForPrivacySettings has to run before Init, which then leaves the waiting state alone;
 * Update reads the configuration once the answers are marked collected and the lock is off. The
 * setters work only after that call has opened them.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Ads;

public static partial class AdServices
{
    /// <summary>
    /// These keys name values already stored on players' devices; changing one makes the stored
    /// answer unreachable.
    /// </summary>
    public const string KEY_AGE_OVER_LIMIT = "age_over_kids_protection_limit";
    public const string KEY_CONSENT = "gave_consent_to_collect_data";
    public const string KEY_AGE = "age_privacy";
    public const string KEY_COLLECTED = "privacy_settings_collected";

    private static bool _age_over_kids_protection_limit;
    private static bool _consent_to_collect_data;
    /// <summary>
    /// Starts at the lowest age used here, the same value the age override sets.
    /// </summary>
    private static int _user_age = 1;

    public static bool age_over_kids_protection_limit => _age_over_kids_protection_limit;
    public static bool consent_to_collect_data => _consent_to_collect_data;
    public static int user_age => _user_age;

    public static bool allow_to_change_privacy_settings;
    public static bool is_privacy_settings_collected;
    public static bool is_privacy_init_locked;

    /// <summary>
    /// A key that is missing leaves the field at its current value. Flags are stored as whole
    /// numbers, and anything above 0 reads as true.
    /// </summary>
    private static void ReadPrivacySettings()
    {
        if (SavedData.HasKey(KEY_AGE_OVER_LIMIT)) _age_over_kids_protection_limit = SavedData.GetInt(KEY_AGE_OVER_LIMIT, 0) > 0;
        if (SavedData.HasKey(KEY_CONSENT)) _consent_to_collect_data = SavedData.GetInt(KEY_CONSENT, 0) > 0;
        if (SavedData.HasKey(KEY_AGE)) _user_age = SavedData.GetInt(KEY_AGE, 1);
        if (SavedData.HasKey(KEY_COLLECTED)) is_privacy_settings_collected = SavedData.GetInt(KEY_COLLECTED, 0) > 0;
    }

    /// <summary>Holds the ad layer's start until the privacy answers are given; only before <see cref="Init"/>.</summary>
    public static void WaitForPrivacySettings(bool lock_privacy_init)
    {
        // Both checks are needed: after Init the state is no longer STATE_DISABLED, while a
        // finished read may have returned to STATE_DISABLED but has set ad_services_initialized.
        if (ad_services_initialized || state != STATE_DISABLED)
        {
            Debug.Log("AdServices.WaitForPrivacySettings: Failed to initialize.");
            return;
        }
        is_privacy_init_locked = lock_privacy_init;
        // Stays open after the wait ends, so answers can still be changed during play, until
        // ResetPrivacy closes it.
        allow_to_change_privacy_settings = true;
        state = STATE_WAITING_FOR_PRIVACY_SETTINGS;
        Debug.Log("AdServices.WaitForPrivacySettings: Initialized successfully!");
    }

    public static void UnlockPrivacyInit() => is_privacy_init_locked = false;

    public static void SetAgeOverKidsProtectionLimit(bool value)
    {
        if (!allow_to_change_privacy_settings) return;
        // Under an override the value in use stays put, but the answer is still saved and applies
        // at a later start without the override.
        if (!OverridesAge()) _age_over_kids_protection_limit = value;
        Save(KEY_AGE_OVER_LIMIT, value ? 1 : 0);
    }

    public static void SetDataCollectionConsent(bool value)
    {
        if (!allow_to_change_privacy_settings) return;
        if (!(AppConfig.settings is { override_privacy_comp: true, override_data_settings: true })) _consent_to_collect_data = value;
        Save(KEY_CONSENT, value ? 1 : 0);
        console?.UpdatePrivacyInfo();
    }

    public static void SetUserAge(int value)
    {
        if (!allow_to_change_privacy_settings) return;
        if (!OverridesAge()) _user_age = value;
        Save(KEY_AGE, value);
        console?.UpdatePrivacyInfo();
    }

    /// <summary>
    /// Releases the wait in Update, provided the init lock is off too. The mark is saved, so the
    /// next start finds it set and needs no new answers.
    /// </summary>
    public static void PrivacySettingsCollected()
    {
        if (!allow_to_change_privacy_settings) return;
        is_privacy_settings_collected = true;
        Save(KEY_COLLECTED, 1);
    }

    /// <summary>
    /// False while no settings are loaded, so early answers take effect at once; ReadAppConfig
    /// applies the overrides afterwards.
    /// </summary>
    private static bool OverridesAge() => AppConfig.settings is { override_privacy_comp: true, override_age_settings: true };

    private static void Save(string key, int value)
    {
        _ = SavedData.HasKey(key);
        SavedData.SetInt(key, value);
    }

    /// <summary>
    /// Resets memory only; stored answers come back with the next Init.
    /// </summary>
    private static void ResetPrivacy()
    {
        _age_over_kids_protection_limit = false;
        _consent_to_collect_data = false;
        _user_age = 1;
        allow_to_change_privacy_settings = false;
        is_privacy_settings_collected = false;
        is_privacy_init_locked = false;
    }
}
