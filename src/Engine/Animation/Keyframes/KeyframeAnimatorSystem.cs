/*
 * Holds animators that register on enable, and delays removals to a flush before or after the
 * pass, so the indexed loop skips none when one is disabled inside Advance.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>Advances the enabled keyframe <see cref="Animator"/>s in the animation phase, after the tweens, in the order they were enabled.</summary>
public sealed class KeyframeAnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _removed = new();

    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        // Without this, the next flush would drop an animator switched off and on again; it keeps
        // its old place instead.
        _removed.Remove(animator);
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _removed.Add(animator);

    protected internal override void OnAnimation()
    {
        Flush();
        float dt = Host.Time.DeltaTime;
        // Count is reread each step, so an animator registered during the pass still advances this
        // frame.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            // One disabled earlier in this pass stays listed until the flush.
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e, a, "keyframe animator");
            }
        }
        Flush();
    }

    private void Flush()
    {
        if (_removed.Count == 0) return;
        foreach (var a in _removed) _animators.Remove(a);
        _removed.Clear();
    }
}
