namespace TopBins.Platform;

/// <summary>
/// Drives every enabled Animator and clip player in the frame's animation phase (after coroutines, before
/// LateUpdate), by scaled time (or real time for UnscaledTime animators). In order, over all animators: advance
/// and pose (so a trigger set in Update changes state in this same step), animation events, root motion
/// (OnAnimatorMove, or applied when asked), then the IK pass (OnAnimatorIK and the limb solve).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly List<Animation?> _players = new();
    private bool _needsCompact;

    /// <summary>How many Animators the system drives now.</summary>
    public int animatorCount => _animators.Count - Holes(_animators);

    internal void Register(Animator a)
    {
        if (a.systemIndex >= 0 && a.systemIndex < _animators.Count && ReferenceEquals(_animators[a.systemIndex], a)) return;
        a.systemIndex = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int i = a.systemIndex;
        if (i >= 0 && i < _animators.Count && ReferenceEquals(_animators[i], a))
        {
            _animators[i] = null;
            _needsCompact = true;
        }
        a.systemIndex = -1;
    }

    internal void Register(Animation p)
    {
        if (p.systemIndex >= 0 && p.systemIndex < _players.Count && ReferenceEquals(_players[p.systemIndex], p)) return;
        p.systemIndex = _players.Count;
        _players.Add(p);
    }

    internal void Unregister(Animation p)
    {
        int i = p.systemIndex;
        if (i >= 0 && i < _players.Count && ReferenceEquals(_players[i], p))
        {
            _players[i] = null;
            _needsCompact = true;
        }
        p.systemIndex = -1;
    }

    protected internal override void Animate(float dt)
    {
        // Animators enabled during this step join next frame.
        int count = _animators.Count;
        float unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.DispatchEvents(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.RootMotionPass(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.IKPass(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        int players = _players.Count;
        for (int i = 0; i < players; i++)
        {
            var p = _players[i];
            if (p is null) continue;
            try
            {
                p.Advance(dt);
                p.DispatchEvents();
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (_needsCompact) Compact();
    }

    protected internal override void SceneUnloaded()
    {
        if (_needsCompact) Compact();
    }

    private void Compact()
    {
        _needsCompact = false;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.systemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        w = 0;
        for (int r = 0; r < _players.Count; r++)
        {
            var p = _players[r];
            if (p is null) continue;
            p.systemIndex = w;
            _players[w++] = p;
        }
        _players.RemoveRange(w, _players.Count - w);
    }

    private static int Holes<T>(List<T?> list) where T : class
    {
        int n = 0;
        foreach (var x in list)
            if (x is null) n++;
        return n;
    }
}
