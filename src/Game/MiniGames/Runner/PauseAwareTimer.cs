namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// A wait that counts only unpaused frames, advanced at the end of every frame by its owner. A stopped or
/// finished timer does nothing; <see cref="Start"/> reuses the object, so a running game allocates none.
/// </summary>
public sealed class PauseAwareTimer
{
    private Action? _done;
    private bool _pausedLastFrame;

    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    public bool Running { get; private set; }

    public void Start(float duration, Action done)
    {
        Duration = duration;
        Elapsed = 0f;
        _done = done;
        _pausedLastFrame = false;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Counts <paramref name="dt"/> unless <paramref name="paused"/>; a paused frame also skips the next one, then the wait ends when it is full.</summary>
    public void Tick(float dt, bool paused)
    {
        if (!Running) return;
        if (Elapsed < Duration)
        {
            if (paused) _pausedLastFrame = true;
            else if (_pausedLastFrame) _pausedLastFrame = false;
            else Elapsed += dt;
            return;
        }
        Running = false;
        _done?.Invoke();
    }
}
