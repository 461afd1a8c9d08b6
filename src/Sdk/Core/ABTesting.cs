namespace Korvalind.Sdk.Core;

/// <summary>
/// The player's A/B assignment as the game and the SDK read it. Until the assignment service is started it
/// stays <see cref="STATE_DISABLED"/>: no test.
/// </summary>
public static partial class ABTesting
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;

    private static int _state = STATE_DISABLED;

    /// <summary>Raised with the new state on every change, and only on a change.</summary>
    public static event Action<int>? OnStateChanged;

    public static int state
    {
        get => _state;
        internal set
        {
            if (_state == value) return;
            _state = value;
            OnStateChanged?.Invoke(value);
        }
    }

    public static int test_id;
    public static int variant_id;

    /// <summary>The variant's parameters as the configuration gives them; null without a test.</summary>
    public static string? variant_parameters;

    /// <summary>Back to no test, without raising <see cref="OnStateChanged"/>; for the test harness.</summary>
    public static void Reset()
    {
        _state = STATE_DISABLED;
        test_id = 0;
        variant_id = 0;
        variant_parameters = null;
        OnStateChanged = null;
    }
}
