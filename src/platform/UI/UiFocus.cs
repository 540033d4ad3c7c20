namespace TopBins.Platform;

/// <summary>
/// Keyboard and gamepad focus over the buttons on screen. The buttons it walks are those the pointer could
/// press now: shown, interactable, and the topmost thing at their middle, so a dialog's backdrop leaves only
/// the dialog's own buttons. Arrows, the D-pad and the left stick move the focus toward that side, Tab walks
/// them in reading order, Enter or the pad's A presses; the focused one is ringed. Any pointer use hides
/// the ring until the next key. Runs in the UI phase after the pointer's events, before Update.
/// </summary>
public sealed class UiFocus : EngineSystem
{
    /// <summary>How far past the centre the stick must go to step once.</summary>
    public const float StickStep = 0.5f;

    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.16f;

    private readonly List<Selectable> _candidates = new();
    private Selectable? _focused;
    private bool _shown;
    private Vector2 _lastPointer;
    private Vector2 _heldDirection;
    private float _repeatAt;
    private Image? _ring;

    public override int order => 10;

    /// <summary>The focus service of a runtime (created on first use, with the UI service).</summary>
    public static UiFocus Of(Runtime runtime) => runtime.GetSystem<UiFocus>();

    /// <summary>While this answers true the keys and the pad belong to play (aiming a shot): no focus moves, no ring.</summary>
    public Func<bool>? idleWhile { get; set; }

    /// <summary>The focused button, or null.</summary>
    public Selectable? focused => _focused is { } f && f && !f.destroyed ? f : null;

    /// <summary>The ring is on screen round <see cref="focused"/>.</summary>
    public bool ringShown => _shown && focused is not null;

    /// <summary>The buttons the focus can go to now, as of the last UI phase.</summary>
    public IReadOnlyList<Selectable> candidates => _candidates;

    protected internal override void AfterInput()
    {
        var ui = UISystem.Of(runtime);
        CollectCandidates(ui);
        if (PointerUsed()) _shown = false;
        if (idleWhile?.Invoke() == true)
        {
            _shown = false;
            _heldDirection = Vector2.Zero;
            ShowRing();
            return;
        }
        if (_focused is not null && !_candidates.Contains(_focused))
        {
            // the focused button went away (its dialog closed, a new one opened): the ring follows to the new layer
            _focused = null;
            if (_shown) _focused = DefaultCandidate();
        }

        var step = DirectionStep();
        bool tab = Input.GetKeyDown(Key.Tab);
        bool press = Input.GetKeyDown(Key.Return) || Input.GetPadButtonDown(PadButton.A);
        if (step != Vector2.Zero || tab || press)
        {
            if (!_shown || focused is null)
            {
                // the first key only shows where the focus is
                _focused = focused ?? DefaultCandidate();
                _shown = _focused is not null;
            }
            else if (tab) _focused = Neighbour(_focused!, Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
            else if (press) Press(_focused!);
            else if (_focused is Slider slider && step.Y == 0f) Nudge(slider, step.X);
            else _focused = Toward(_focused!, step) ?? _focused;
        }
        ShowRing();
    }

    protected internal override void SceneUnloaded()
    {
        _focused = null;
        _ring = null;
        _candidates.Clear();
    }

    private void CollectCandidates(UISystem ui)
    {
        _candidates.Clear();
        var all = ui.selectables;
        for (int i = 0; i < all.Count; i++) // an index: foreach over the read-only list boxed its enumerator every frame
        {
            var s = all[i];
            if (s.destroyed || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            if (s is not (Button or Toggle or Slider)) continue;
            var r = s.rectTransform.laidOutScreenRect;
            var c = r.center;
            if (r.width < 1f || r.height < 1f || c.X < 0f || c.Y < 0f || c.X > Screen.width || c.Y > Screen.height) continue;
            var top = ui.Raycast(c);
            if (top is null || !top.transform.IsChildOf(s.transform)) continue;
            _candidates.Add(s);
        }
    }

    private bool PointerUsed()
    {
        var p = Input.rawPointerPosition;
        bool moved = (p - _lastPointer).LengthSquared() > 4f;
        _lastPointer = p;
        return moved || Input.rawPointerPressed;
    }

    /// <summary>One step per push of an arrow, the D-pad or the stick; a held one repeats after a while.</summary>
    private Vector2 DirectionStep()
    {
        var keys = new Vector2(
            (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f),
            (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f));
        var pad = Input.padDirection;
        var dir = keys != Vector2.Zero ? keys : new Vector2(
            MathF.Abs(pad.X) >= StickStep ? MathF.Sign(pad.X) : 0f,
            MathF.Abs(pad.Y) >= StickStep ? MathF.Sign(pad.Y) : 0f);
        // one axis at a time: the larger push wins
        if (dir.X != 0f && dir.Y != 0f)
        {
            var raw = keys != Vector2.Zero ? keys : pad;
            if (MathF.Abs(raw.X) >= MathF.Abs(raw.Y)) dir.Y = 0f;
            else dir.X = 0f;
        }
        float now = Time.unscaledTime;
        if (dir == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (dir != _heldDirection)
        {
            _heldDirection = dir;
            _repeatAt = now + RepeatDelay;
            return dir;
        }
        if (now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + RepeatEvery;
        return dir;
    }

    /// <summary>
    /// The button the focus starts on: the screen's main action, which is its largest button (PLAY, NEXT);
    /// among buttons of about one size, the one nearest the middle of the screen.
    /// </summary>
    private Selectable? DefaultCandidate()
    {
        float largest = 0f;
        foreach (var s in _candidates) largest = MathF.Max(largest, Area(s));
        var mid = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Selectable? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (Area(s) < largest * 0.85f) continue;
            float d = (Centre(s) - mid).LengthSquared();
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    private static float Area(Selectable s)
    {
        var r = s.rectTransform.laidOutScreenRect;
        return r.width * r.height;
    }

    /// <summary>The nearest button on that side, favouring those in line with this one.</summary>
    private Selectable? Toward(Selectable from, Vector2 dir)
    {
        var o = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var d = Centre(s) - o;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The next (or previous) button in reading order, top to bottom and left to right, round to the first.</summary>
    private Selectable? Neighbour(Selectable from, int step)
    {
        if (_candidates.Count == 0) return null;
        var order = new List<Selectable>(_candidates);
        order.Sort((a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 8f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
        int i = order.IndexOf(from);
        return order[((i < 0 ? 0 : i + step) % order.Count + order.Count) % order.Count];
    }

    private static void Press(Selectable s)
    {
        switch (s)
        {
            case Button b:
                b.onClick.Invoke();
                break;
            case Toggle t:
                t.isOn = !t.isOn;
                break;
        }
    }

    /// <summary>Left and right move a focused slider a tenth of its range.</summary>
    private static void Nudge(Slider s, float sign)
    {
        float span = s.maxValue - s.minValue;
        float step = s.wholeNumbers ? MathF.Max(1f, MathF.Round(span / 10f)) : span / 10f;
        s.value = Math.Clamp(s.value + sign * step, s.minValue, s.maxValue);
    }

    private static Vector2 Centre(Selectable s) => s.rectTransform.laidOutScreenRect.center;

    // ---- the ring ----

    /// <summary>Gap between the button and the ring, and the ring's width, in pixels.</summary>
    private const float RingGap = 6f, RingWidth = 6f;

    private void ShowRing()
    {
        var f = focused;
        bool show = _shown && f is not null;
        if (!show)
        {
            if (_ring is { } r && r) r.gameObject.SetActive(false);
            return;
        }
        var ring = _ring is { } have && have && !have.destroyed ? have : _ring = CreateRing();
        var rect = f!.rectTransform.laidOutScreenRect;
        var rt = ring.rectTransform;
        rt.anchoredPosition = new Vector2(rect.x - RingGap, rect.y - RingGap);
        rt.sizeDelta = new Vector2(rect.width + 2f * RingGap, rect.height + 2f * RingGap);
        ring.cornerRadius = MathF.Min(rect.height / 2f + RingGap, 28f);
        // a slow pulse, in real time, so the ring reads as the focus even over a gold button
        float pulse = 0.85f + 0.15f * MathF.Sin(Time.unscaledTime * 5f);
        ring.borderColor = new Color(1f, 0.86f, 0.2f, pulse);
        ring.gameObject.SetActive(true);
    }

    private static Image CreateRing()
    {
        var canvas = UiKit.CreateCanvas("FocusRing", sortingOrder: 32000);
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var img = UiKit.CreateImage("Ring", canvas.transform, Anchor.BottomLeft, Vector2.Zero, Vector2.One, new Color(1f, 0.9f, 0.4f, 0.12f));
        img.rectTransform.pivot = Vector2.Zero;
        img.borderWidth = RingWidth;
        img.raycastTarget = false;
        return img;
    }
}
