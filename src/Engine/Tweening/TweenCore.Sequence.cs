namespace Korvalind.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>A sequence's nested tweens and callbacks, sorted by start time once it starts.</summary>
    internal List<TweenCore>? Children;

    /// <summary>Where this tween starts inside its parent sequence, in seconds.</summary>
    internal float SequenceStart;

    private float _lastLocal = -1f;
    private float _lastAdded;
    private bool _atEnd;

    internal void AddChild(TweenCore child, float at)
    {
        Children ??= new List<TweenCore>();
        child.Parent = this;
        child.SequenceStart = Math.Max(0f, at);
        Children.Add(child);
        _lastAdded = child.SequenceStart;
        Duration = Math.Max(Duration, child.SequenceStart + child.FullLength);
        if (Target is null && child.Target is not null) SetTarget(child.Target);
    }

    /// <summary>Start time of the last tween or callback added, where a join goes.</summary>
    internal float LastAddedStart => _lastAdded;

    /// <summary>Sorts the children by start and stretches the timeline over any child set up after it was added.</summary>
    private void SortChildren()
    {
        var kids = Children;
        if (kids is null) return;
        for (int i = 0; i < kids.Count; i++) Duration = Math.Max(Duration, kids[i].SequenceStart + kids[i].FullLength);
        // Insertion sort keeps the order of children that start together.
        for (int i = 1; i < kids.Count; i++)
        {
            var c = kids[i];
            int j = i - 1;
            while (j >= 0 && kids[j].SequenceStart > c.SequenceStart)
            {
                kids[j + 1] = kids[j];
                j--;
            }
            kids[j + 1] = c;
        }
    }

    /// <summary>
    /// Moves the play head to <paramref name="local"/> seconds of the sequence. Going forward it stops at every
    /// child's start and end on the way, so starts, ends and callbacks fire in time order even in a long step.
    /// </summary>
    private void DriveChildren(float local)
    {
        var kids = Children;
        if (kids is not null)
        {
            if (local >= _lastLocal)
            {
                float cursor = _lastLocal;
                do
                {
                    cursor = NextStop(kids, cursor, local);
                    Forward(kids, cursor);
                }
                while (cursor < local && State == TweenState.Active);
            }
            else
            {
                for (int i = kids.Count - 1; i >= 0 && State == TweenState.Active; i--)
                {
                    var c = kids[i];
                    if (c._atEnd && c.SequenceStart + c.FullLength <= local) continue;
                    c.SeekChild(local - c.SequenceStart, backward: true);
                }
            }
        }
        _lastLocal = local;
    }

    private void Forward(List<TweenCore> kids, float local)
    {
        for (int i = 0; i < kids.Count && State == TweenState.Active; i++)
        {
            var c = kids[i];
            if (c.SequenceStart > local + Epsilon) break;
            if (!c._atEnd) c.SeekChild(local - c.SequenceStart, backward: false);
        }
    }

    /// <summary>The first start or end of a child after <paramref name="cursor"/> and before <paramref name="local"/>; else <paramref name="local"/>.</summary>
    private static float NextStop(List<TweenCore> kids, float cursor, float local)
    {
        float next = local;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (c._atEnd) continue;
            float start = c.SequenceStart + c.Delay;
            float end = c.SequenceStart + c.FullLength;
            if (start > cursor + Epsilon && start < next) next = start;
            else if (end > cursor + Epsilon && end < next) next = end;
        }
        return next;
    }

    /// <summary>Puts every child back at its start, newest first, and re-arms the callbacks for the next pass.</summary>
    private void RewindChildren()
    {
        var kids = Children;
        if (kids is null) return;
        if (_lastLocal > 0f) DriveChildren(0f);
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].Kind == TweenKind.Callback) kids[i]._atEnd = false;
        _lastLocal = -1f;
    }

    /// <summary>Puts a nested tween at <paramref name="local"/> seconds from its start in the parent.</summary>
    private void SeekChild(float local, bool backward)
    {
        if (Kind == TweenKind.Callback)
        {
            if (backward)
            {
                if (local < 0f) _atEnd = false;
            }
            else if (!_atEnd)
            {
                _atEnd = true;
                Raise(Call);
            }
            return;
        }

        float inner = local - Delay;
        if (backward && inner <= 0f)
        {
            if (Started) Render(0, 0f);
            if (Kind == TweenKind.Sequence) RewindChildren();
            _atEnd = false;
            _completedLoops = 0;
            return;
        }
        if (!Started && inner < -Epsilon) return;

        int epoch = _epoch;
        if (!Begin(epoch)) return;
        int loops = FiniteLoops;
        bool atEnd = inner >= Duration * loops - Epsilon;
        int loop;
        float pos;
        if (atEnd)
        {
            loop = loops - 1;
            pos = Duration;
        }
        else if (Duration <= Epsilon)
        {
            loop = 0;
            pos = 0f;
        }
        else
        {
            inner = Math.Max(0f, inner);
            loop = Math.Min((int)(inner / Duration), loops - 1);
            pos = Math.Max(0f, inner - loop * Duration);
        }
        if (Kind == TweenKind.Sequence && !backward && LoopType != LoopType.Yoyo)
        {
            while (_completedLoops < loop && State == TweenState.Active)
            {
                Render(_completedLoops, Duration);
                _completedLoops++;
                RewindChildren();
            }
        }
        Render(loop, pos);
        if (!Raise(OnUpdate, epoch)) return;
        if (atEnd && !_atEnd && !backward)
        {
            _atEnd = true;
            _completedLoops = loops;
            if (!Raise(OnStepComplete, epoch)) return;
            Raise(OnComplete, epoch);
        }
        else if (!atEnd)
        {
            _atEnd = false;
            _completedLoops = loop;
        }
    }

    private void ClearSequence()
    {
        SequenceStart = 0f;
        _lastLocal = -1f;
        _lastAdded = 0f;
        _atEnd = false;
    }
}
