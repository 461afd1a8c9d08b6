namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// The player's A/B assignment as the game and the SDK read it: at most one test and variant per
/// installation, drawn in the first run when the first configuration applies, and kept in the SDK saved data.
/// Until <see cref="Init"/> runs it stays <see cref="STATE_DISABLED"/>: no test.
/// </summary>
public static partial class ABTesting
{
    public const int STATE_DISABLED = 0;
    public const int STATE_INITIALIZING = 1;
    public const int STATE_ENABLED = 2;

    private static int _state = STATE_DISABLED;

    private static readonly object HandlersLock = new();
    private static Action<int>? _onStateChanged;

    /// <summary>Raised with the new state on every change, and only on a change; subscribe from any thread.</summary>
    public static event Action<int>? OnStateChanged
    {
        add
        {
            lock (HandlersLock) _onStateChanged += value;
        }
        remove
        {
            lock (HandlersLock) _onStateChanged -= value;
        }
    }

    public static int state
    {
        get => _state;
        internal set
        {
            if (_state == value) return;
            _state = value;
            Action<int>? handlers;
            lock (HandlersLock) handlers = _onStateChanged;
            handlers?.Invoke(value);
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
        lock (HandlersLock) _onStateChanged = null;
        draw = DrawFromGameRandom;
        pick_variant = PickFromGameRandom;
    }
}
