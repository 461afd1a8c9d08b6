namespace Korvalind.Sdk.Ads.StandIns;

/// <summary>
/// A stand-in ad network whose behaviour is set: whether it fills, how many frames a load takes, whether its calls
/// throw or report failures, and whether a show earns the reward. It reports on the main thread from <see cref="Step"/>.
/// </summary>
public sealed class ScriptedAdNetwork
{
    private readonly List<(string type, int framesLeft)> _loads = [];

    /// <summary>Loads end with an ad (true) or with no fill (false).</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Frames from a load's start to its report; a negative number never reports.</summary>
    public int LoadFrames { get; set; } = 1;

    /// <summary>The next this many loads report a failure, whatever <see cref="Fill"/> says.</summary>
    public int FailNextLoads { get; set; }

    public bool ThrowOnStart { get; set; }
    public bool ThrowOnLoad { get; set; }
    public bool ThrowOnShow { get; set; }

    /// <summary>Whether a show is refused: nothing to show.</summary>
    public bool RefuseShow { get; set; }

    /// <summary>The reward flag a close reports.</summary>
    public bool Reward { get; set; } = true;

    public bool Started { get; private set; }
    public bool Showing { get; private set; }
    public int LoadsStarted { get; private set; }

    /// <summary>Loads that have not reported yet.</summary>
    public int Pending => _loads.Count;

    public event Action<string>? Ready;
    public event Action<string>? Failed;
    public event Action<bool>? Closed;

    public void Start()
    {
        if (ThrowOnStart) throw new InvalidOperationException("scripted start failure");
        Started = true;
    }

    public void Load(string type)
    {
        if (ThrowOnLoad) throw new InvalidOperationException("scripted load failure");
        LoadsStarted++;
        _loads.Add((type, LoadFrames));
    }

    /// <returns>False when the network has nothing to show.</returns>
    public bool Show()
    {
        if (ThrowOnShow) throw new InvalidOperationException("scripted show failure");
        if (RefuseShow) return false;
        Showing = true;
        return true;
    }

    /// <summary>The player closes the ad.</summary>
    public void Close()
    {
        if (!Showing) return;
        Showing = false;
        Closed?.Invoke(Reward);
    }

    /// <summary>One frame: loads that are due report.</summary>
    public void Step()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var (type, left) = _loads[i];
            if (left < 0) continue;
            if (left > 0)
            {
                _loads[i] = (type, left - 1);
                continue;
            }
            _loads.RemoveAt(i--);
            if (FailNextLoads > 0)
            {
                FailNextLoads--;
                Failed?.Invoke(type);
            }
            else if (Fill)
            {
                Ready?.Invoke(type);
            }
            else
            {
                Failed?.Invoke(type);
            }
        }
    }
}
