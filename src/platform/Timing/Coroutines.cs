/*
 * Runs iterator methods as coroutines on the frame clock. Start puts a Coroutine in the running
 * list and steps it at once; Advance then moves the innermost iterator to its next yield and
 * records in the Coroutine what it waits for. ResumeFrame, ResumeFixed and ResumeEndOfFrame scan
 * the list at their points of the frame and advance the routines whose wait is over. Ending or
 * stopping only sets the done flag, so the list keeps its positions during a scan until Compact
 * drops the finished entries.
 */
using System.Collections;

namespace TopBins.Platform;

/// <summary>A routine started by a behaviour; yield it to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Behaviour owner = null!;
    /// <summary>
    /// Nested iterators, innermost on top. Only the top one is stepped, and the coroutine ends when
    /// the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    /// <summary>
    /// Compared with clock.time for Seconds and clock.realtime for Realtime; other kinds leave an
    /// old value here and don't read it.
    /// </summary>
    internal double due;
    /// <summary>
    /// Frame of the last yield. Timed and next-frame waits need a later frame, so even a wait of 0
    /// seconds skips to the next one.
    /// </summary>
    internal int yieldedFrame;
    internal Coroutine? waitingOn;
    internal CustomYieldInstruction? custom;
    internal bool done;

    public bool isDone => done;
}

internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, FixedUpdate, Routine, Custom }

/// <summary>Waits seconds of game time (stretched by the time scale; never ends at scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after the frame is drawn.</summary>
public sealed class WaitForEndOfFrame;

/// <summary>Resumes after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>A wait that asks keepWaiting each frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>Runs coroutines at their wait points of the frame.</summary>
internal sealed class CoroutineScheduler(Runtime runtime)
{
    private readonly List<Coroutine> _running = new();
    private static readonly Predicate<Coroutine> s_done = c => c.done;

    public int count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        // A refused start returns a handle that is already done and never listed, so a routine
        // yielding it goes on at once.
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive.");
            co.done = true;
            return co;
        }
        co.stack.Push(routine);
        _running.Add(co);
        // The first stretch, up to the first wait, runs before Start returns. The entry is listed
        // first, so the routine can already be found by Stop or StopAll while it runs.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.done = true;

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        // Matches the iterator at any depth, so stopping a nested one ends the whole coroutine,
        // outer routines included. Setting a flag leaves the list unchanged, which lets a running
        // routine call this.
        foreach (var co in _running)
            if (!co.done && co.owner == owner && co.stack.Contains(routine)) co.done = true;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (ReferenceEquals(co.owner, owner)) co.done = true;
        }
    }

    public void ResumeFrame()
    {
        var clock = runtime.clock;
        // The count is taken once, so routines started during this pass, which have already run
        // their first stretch, are not visited until the next.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.done) continue;
            // The 1e-7 absorbs rounding in the summed clock: a 0.5 s wait begun at 2.0 is due at
            // 2.5 and still ends at 2.49999995. A Routine wait has no frame check, so it can end
            // in the pass that finished the other routine, if that one stands earlier in the list.
            // End-of-frame and fixed-step waits fall to false and are left to ResumeKind.
            bool ready = co.kind switch
            {
                WaitKind.NextFrame => clock.frameCount > co.yieldedFrame,
                WaitKind.Seconds => clock.frameCount > co.yieldedFrame && clock.time + 1e-7 >= co.due,
                WaitKind.Realtime => clock.frameCount > co.yieldedFrame && clock.realtime + 1e-7 >= co.due,
                WaitKind.Routine => co.waitingOn!.done,
                WaitKind.Custom => !SafeKeepWaiting(co),
                _ => false,
            };
            if (ready) Advance(co);
        }
    }

    public void ResumeFixed() => ResumeKind(WaitKind.FixedUpdate);

    public void ResumeEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    /// <summary>
    /// Visits an entry once per pass, so a routine that yields the same kind again waits for the
    /// next call.
    /// </summary>
    private void ResumeKind(WaitKind kind)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.done && co.kind == kind) Advance(co);
        }
    }

    private static bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.custom!.keepWaiting; }
        catch (Exception e) { Debug.LogException(e); co.done = true; return true; }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private void Advance(Coroutine co)
    {
        var clock = runtime.clock;
        // Loops while there is nothing to wait for: after a nested routine ends or is pushed, or
        // when the yielded wait is already over.
        while (!co.done)
        {
            // Checked before each step, so no code of the routine runs once its owner is
            // destroyed.
            if (co.owner.destroyed) { co.done = true; return; }
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception in a nested iterator ends the whole stack; outer iterators don't
                // get to catch it. Routines waiting on this one then resume, since they test only
                // done.
                co.done = true;
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.done = true; return; }
                continue; // the outer routine goes on right away
            }
            co.yieldedFrame = clock.frameCount;
            co.waitingOn = null;
            co.custom = null;
            switch (top.Current)
            {
                case null:
                    co.kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.kind = WaitKind.Seconds;
                    co.due = clock.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.kind = WaitKind.Realtime;
                    co.due = clock.realtime + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.kind = WaitKind.FixedUpdate;
                    return;
                case Coroutine other:
                    co.kind = WaitKind.Routine;
                    co.waitingOn = other;
                    if (other.done) continue;
                    return;
                case CustomYieldInstruction c:
                    co.kind = WaitKind.Custom;
                    co.custom = c;
                    if (!c.keepWaiting) continue;
                    return;
                case IEnumerator nested:
                    // The nested iterator's first step runs in this same call, without costing a
                    // frame.
                    co.stack.Push(nested);
                    continue;
                default:
                    co.kind = WaitKind.NextFrame; // any other value waits a frame
                    return;
            }
        }
    }

    /// <summary>
    /// Call between passes only: the scans index up to a count taken at their start, and removal
    /// would shift entries under them.
    /// </summary>
    public void Compact() => _running.RemoveAll(s_done);

    public void Clear() => _running.Clear();
}
