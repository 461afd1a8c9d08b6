using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>
/// A small keyframe state machine: named states that each play a clip on this object's transform (and colour),
/// moved between by triggers, bools and clip ends. It advances on game time after the tweens, each frame it is
/// enabled; switching it off freezes the object where it is, and switching it on again starts over in
/// <see cref="DefaultState"/> with no trigger set.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimationClip> _clips = new();
    private readonly Dictionary<string, State> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private State? _current;
    private float _time;
    private string? _defaultState;

    private sealed record State(string Name, AnimationClip? Clip, float Speed);

    /// <summary>Where the animator starts and starts over; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The colour that colour and alpha curves drive; when not set, that of this object's sprite or UI graphic.</summary>
    public IColorChannel? ColorTarget { get; set; }

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current clip: 1 is one full pass, a looping clip counts on past it.</summary>
    public float NormalizedTime => _current?.Clip is { Length: > 0f } clip ? _time / clip.Length : 0f;

    /// <summary>True while the current state's clip runs: a looping clip always, a one-shot clip until its end.</summary>
    public bool IsPlaying => _current?.Clip is { Length: > 0f } clip && (clip.Loop || _time < clip.Length);

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Adds <paramref name="clip"/> and a state of the same name that plays it.</summary>
    public Animator AddClip(AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(clip);
        return AddState(clip.Name, clip, speed);
    }

    /// <summary>Adds a state; one without a clip leaves the object alone (an idle between one-shot clips).</summary>
    public Animator AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (clip is not null && !_clips.Contains(clip)) _clips.Add(clip);
        _states[name] = new State(name, clip, speed);
        _defaultState ??= name;
        return this;
    }

    public Animator AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (!transition.HasCondition)
            throw new ArgumentException("A transition needs a trigger, a bool or AtClipEnd; without one it would fire every frame.", nameof(transition));
        _transitions.Add(transition);
        return this;
    }

    /// <summary>Length in seconds of the clip named <paramref name="clipName"/> (the last one, if several share it); 0 when there is none.</summary>
    public float GetClipLength(string clipName)
    {
        for (int i = _clips.Count - 1; i >= 0; i--)
            if (_clips[i].Name == clipName) return _clips[i].Length;
        return 0f;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public bool IsInState(string name) => _current?.Name == name;

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its clip and shows that frame at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Debug.LogWarning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
        Apply();
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Drives the colour through <paramref name="get"/> and <paramref name="set"/> (a UI graphic, a material).</summary>
    public void BindColor(Func<Color> get, Action<Color> set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ColorTarget = new BoundColor(get, set);
    }

    protected override void Awake()
    {
        if (ColorTarget is not null) return;
        ColorTarget = GameObject.GetComponent<IColorChannel>();
        if (ColorTarget is not null) return;
        if (GameObject.GetComponent<SpriteRenderer>() is { } sprite) BindColor(() => sprite.Color, c => sprite.Color = c);
        else if (GameObject.GetComponent<Graphic>() is { } graphic) BindColor(() => graphic.Color, c => graphic.Color = c);
    }

    private sealed class BoundColor(Func<Color> get, Action<Color> set) : IColorChannel
    {
        public Color Color
        {
            get => get();
            set => set(value);
        }
    }

    protected override void OnEnable()
    {
        _triggers.Clear();
        _current = null;
        _time = 0f;
        if (_defaultState is { } name && _states.TryGetValue(name, out var state)) Enter(state, 0f);
        Host.GetSystem<KeyframeAnimatorSystem>().Register(this);
    }

    protected override void OnDisable() => Host.GetSystem<KeyframeAnimatorSystem>().Unregister(this);

    /// <summary>One frame: transitions on triggers and bools, then the clip advances, then clip-end transitions, then the frame is shown.</summary>
    internal void Advance(float dt)
    {
        // States added after the animator was enabled: start in the default one now.
        if (_current is null)
        {
            if (_defaultState is null || !_states.TryGetValue(_defaultState, out var first)) return;
            Enter(first, 0f);
        }
        TryTransition(clipEnded: false);
        var state = _current!;
        var clip = state.Clip;
        float before = _time;
        _time += dt * state.Speed * Speed;
        if (clip is not null)
        {
            float length = clip.Length;
            bool ended = length <= 0f || (clip.Loop ? (int)(_time / length) > (int)(before / length) : _time >= length);
            if (ended)
            {
                // The pass's last frame shows before the next state takes over, even if that state has no clip.
                clip.Apply(length, Transform, ColorTarget);
                TryTransition(clipEnded: true);
            }
        }
        Apply();
    }

    private bool TryTransition(bool clipEnded)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From is not null && t.From != _current!.Name) continue;
            if (t.From is null && t.To == _current!.Name && t.Trigger is null) continue;
            if (t.AtClipEnd && !clipEnded) continue;
            if (t.Trigger is not null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Bool is not null && GetBool(t.Bool) != t.BoolValue) continue;
            if (!_states.TryGetValue(t.To, out var next))
            {
                Debug.LogWarning($"Animator on '{Name}' has a transition to a missing state '{t.To}'.");
                continue;
            }
            if (t.Trigger is not null) _triggers.Remove(t.Trigger);
            Enter(next, 0f);
            return true;
        }
        return false;
    }

    private void Enter(State state, float normalizedTime)
    {
        _current = state;
        _time = state.Clip is { Length: > 0f } clip ? normalizedTime * clip.Length : 0f;
    }

    private void Apply()
    {
        if (_current?.Clip is not { } clip) return;
        float length = clip.Length;
        float t = _time;
        if (length > 0f) t = clip.Loop ? t % length : Math.Min(t, length);
        clip.Apply(t, Transform, ColorTarget);
    }
}
