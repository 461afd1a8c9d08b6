using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.Shell.Core;

public sealed partial class GameManager : IAbTestVariantSource
{
    /// <summary>
    /// The A/B copy: once per player, the SDK's assigned test and variant are stored as stats, unless the player
    /// already played <see cref="PLAY_TIME_TO_AVOID_AB"/> seconds without one.
    /// </summary>
    protected override void Update()
    {
        bool stored = AbTestVariantSet();
        if (!stored && (long)SavedData.total_play_time >= PLAY_TIME_TO_AVOID_AB) return;
        if (abTestSet || ABTesting.state != ABTesting.STATE_ENABLED || stored) return;
        SavedStats.SetStat(AB_TEST_ID, ABTesting.test_id);
        SavedStats.SetStat(AB_TEST_VARIANT, ABTesting.variant_id);
        abTestSet = true;
    }
}
