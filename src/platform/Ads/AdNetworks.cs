namespace TopBins.Platform;

/// <summary>What a network was asked: every load with its request, every show and hide, every consent call.</summary>
public abstract class RecordingAdNetwork : IAdNetwork
{
    private readonly List<(float delay, Action action)> _pending = new();
    private readonly List<(float delay, Action action)> _due = new();

    public sealed record LoadRecord(AdFormat format, string adUnitId, AdRequest request);

    public sealed record ConsentRecord(string network, string call, string value);

    public string? appId { get; private set; }

    public List<LoadRecord> loads { get; } = new();

    public List<AdSlot> shows { get; } = new();

    public List<AdSlot> hides { get; } = new();

    public List<ConsentRecord> consentCalls { get; } = new();

    /// <summary>Placements not destroyed, in the order they first loaded.</summary>
    public List<AdSlot> slots { get; } = new();

    public virtual void Initialize(string id) => appId = id;

    public virtual void Load(AdSlot slot, AdRequest request)
    {
        loads.Add(new LoadRecord(slot.format, slot.adUnitId, request));
        if (!slots.Contains(slot)) slots.Add(slot);
    }

    public virtual void Show(AdSlot slot) => shows.Add(slot);

    public virtual void Hide(AdSlot slot) => hides.Add(slot);

    public virtual void Destroy(AdSlot slot) => slots.Remove(slot);

    public virtual void Consent(string network, string call, string value) => consentCalls.Add(new ConsentRecord(network, call, value));

    /// <summary>Runs an action after that many real seconds (0: at the next tick), as a network's answer arrives.</summary>
    protected void After(float seconds, Action action) => _pending.Add((seconds, action));

    public virtual void Tick(float realSeconds)
    {
        // answers due now run after the list is settled, so one that posts another waits for the next tick
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            var (delay, action) = _pending[i];
            delay -= realSeconds;
            if (delay <= 1e-6f)
            {
                _due.Add((0f, action));
                _pending.RemoveAt(i--);
            }
            else _pending[i] = (delay, action);
        }
        foreach (var (_, action) in _due)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>The last load of a format, or null.</summary>
    public LoadRecord? LastLoad(AdFormat format) => loads.LastOrDefault(l => l.format == format);
}

/// <summary>A network with nothing to serve: every load fails at the next tick.</summary>
public sealed class NoFillAdNetwork : RecordingAdNetwork
{
    public override void Load(AdSlot slot, AdRequest request)
    {
        base.Load(slot, request);
        After(0f, () => slot.RaiseFailedToLoad("No fill"));
    }
}

/// <summary>
/// A network for tests: each load fills, fails or waits as scripted per format (unscripted loads fill at the next
/// tick), and a shown full-screen ad stays open until the test closes it, finishes or skips its video.
/// </summary>
public sealed class ScriptedAdNetwork : RecordingAdNetwork
{
    public enum Outcome { Fill, Fail, Hold }

    private readonly Dictionary<AdFormat, Queue<(Outcome outcome, float delay)>> _script = new();
    private readonly List<AdSlot> _held = new();

    /// <summary>The next loads of a format answer so, in order, each after its delay in real seconds.</summary>
    public ScriptedAdNetwork Next(AdFormat format, Outcome outcome, float delay = 0f, int times = 1)
    {
        if (!_script.TryGetValue(format, out var q)) _script[format] = q = new Queue<(Outcome, float)>();
        for (int i = 0; i < times; i++) q.Enqueue((outcome, delay));
        return this;
    }

    public override void Load(AdSlot slot, AdRequest request)
    {
        base.Load(slot, request);
        var (outcome, delay) = _script.TryGetValue(slot.format, out var q) && q.Count > 0 ? q.Dequeue() : (Outcome.Fill, 0f);
        switch (outcome)
        {
            case Outcome.Fill: After(delay, slot.RaiseLoaded); break;
            case Outcome.Fail: After(delay, () => slot.RaiseFailedToLoad("Scripted failure")); break;
            default: _held.Add(slot); break;
        }
    }

    /// <summary>Held loads of a format now fill (or fail).</summary>
    public void Release(AdFormat format, bool fill = true)
    {
        foreach (var s in _held.Where(s => s.format == format).ToList())
        {
            _held.Remove(s);
            if (fill) s.RaiseLoaded();
            else s.RaiseFailedToLoad("Scripted failure");
        }
    }

    public override void Show(AdSlot slot)
    {
        base.Show(slot);
        if (slot.format == AdFormat.Banner)
        {
            if (slot.loaded) slot.showing = true;
            return;
        }
        if (!slot.loaded || slot.showing) return;
        slot.RaiseOpening();
        if (slot.format == AdFormat.RewardedVideo) slot.RaiseStarted();
    }

    public override void Hide(AdSlot slot)
    {
        base.Hide(slot);
        if (slot.format == AdFormat.Banner) slot.showing = false;
    }

    /// <summary>The open full-screen ad of a format, or null.</summary>
    public AdSlot? Open(AdFormat format) => slots.FirstOrDefault(s => s.format == format && s.showing);

    /// <summary>The player closes the open full-screen ad of that format.</summary>
    public void Close(AdFormat format) => Open(format)?.RaiseClosed();

    /// <summary>The open rewarded video plays to its end: the reward, then the close.</summary>
    public void FinishVideo()
    {
        if (Open(AdFormat.RewardedVideo) is not { } s) return;
        s.RaiseRewarded(new Reward("coins", 100));
        s.RaiseClosed();
    }

    /// <summary>The player leaves the application from the open ad of that format.</summary>
    public void LeaveApplication(AdFormat format)
    {
        if (Open(format) is { } s) s.RaiseLeftApplication();
    }
}
