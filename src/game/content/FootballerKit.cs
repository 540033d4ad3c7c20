namespace TopBins.Game.Content;

/// <summary>
/// Keeps a figure's kit in one piece: when code changes the main kit renderer's materials (say its own copy of
/// the kit slot gets a new texture), every other kit renderer still wearing the previous material is moved onto
/// the new one. Renderers that were given their own materials are left alone.
/// </summary>
public sealed class FootballerKit : Behaviour
{
    private Renderer? _primary;
    private Renderer[] _others = Array.Empty<Renderer>();
    private readonly Material?[] _last = new Material?[3];

    /// <summary>The main renderer and the figure's kit renderers (the main one may be among them).</summary>
    public void Bind(Renderer primary, IReadOnlyList<Renderer> kitRenderers)
    {
        _primary = primary;
        var others = new List<Renderer>();
        foreach (var r in kitRenderers)
            if (!ReferenceEquals(r, primary)) others.Add(r);
        _others = others.ToArray();
        Remember();
    }

    public Renderer? primary => _primary;

    protected override void LateUpdate() => Sync();

    /// <summary>Moves followers onto the main renderer's current kit materials; also runs every LateUpdate.</summary>
    public void Sync()
    {
        if (_primary is null || !_primary) return;
        var now = _primary.sharedMaterials;
        int n = Math.Min(now.Length, _last.Length);
        for (int slot = 0; slot < n; slot++)
        {
            var was = _last[slot];
            if (ReferenceEquals(now[slot], was)) continue;
            foreach (var r in _others)
            {
                if (r is null || !r) continue;
                var mats = r.sharedMaterials;
                if (slot < mats.Length && ReferenceEquals(mats[slot], was)) mats[slot] = now[slot];
            }
            _last[slot] = now[slot];
        }
    }

    private void Remember()
    {
        Array.Clear(_last);
        if (_primary is null) return;
        var now = _primary.sharedMaterials;
        for (int i = 0; i < Math.Min(now.Length, _last.Length); i++) _last[i] = now[i];
    }
}
