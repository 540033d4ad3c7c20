namespace TopBins.Game.Content;

/// <summary>
/// The crowd: rows of cut-out cards painted with spectators (shirts mostly in the home colours, heads, raised
/// arms, scarves), two spectators per card so seats can stay empty here and there. Each section of a tier is split
/// into two interleaved row groups that bob on their own; <see cref="Cheer"/> makes everyone jump for a while.
/// </summary>
public sealed class StadiumCrowd : Behaviour
{
    public const int Strips = 8;
    public const int PeoplePerStrip = 40;
    public const float PixelsPerMetre = 48f;
    public const int StripPixels = 64;
    public const int TextureWidth = 1024;
    public const float PersonWidth = TextureWidth / (float)PeoplePerStrip / PixelsPerMetre;
    public const float CardHeight = StripPixels / PixelsPerMetre;

    private Transform[] _groups = Array.Empty<Transform>();
    private float[] _baseY = Array.Empty<float>(), _phase = Array.Empty<float>(), _freq = Array.Empty<float>();
    private float _time, _cheer, _cheerLength = 1f;

    /// <summary>Height of the idle bob, metres.</summary>
    public float idleAmplitude { get; set; } = 0.025f;

    /// <summary>Height of the jumps while cheering, metres.</summary>
    public float cheerAmplitude { get; set; } = 0.22f;

    public int groupCount => _groups.Length;

    public bool isCheering => _cheer > 0f;

    /// <summary>The moving row groups; each bobs with its own phase and rate (seeded, repeatable).</summary>
    public void Bind(IReadOnlyList<Transform> groups, int seed)
    {
        _groups = groups.ToArray();
        _baseY = new float[_groups.Length];
        _phase = new float[_groups.Length];
        _freq = new float[_groups.Length];
        var rng = new System.Random(seed);
        for (int i = 0; i < _groups.Length; i++)
        {
            _baseY[i] = _groups[i].localPosition.Y;
            _phase[i] = (float)rng.NextDouble() * MathF.Tau;
            _freq[i] = 1.1f + (float)rng.NextDouble() * 1.2f;
        }
    }

    /// <summary>Everyone jumps for the given seconds (a goal), easing back to the idle bob.</summary>
    public void Cheer(float seconds = 4f)
    {
        _cheerLength = MathF.Max(0.1f, seconds);
        _cheer = _cheerLength;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        _time += dt;
        if (_cheer > 0f) _cheer = MathF.Max(0f, _cheer - dt);
        float excite = _cheer > 0f ? Mathf.Clamp01(_cheer / MathF.Min(1f, _cheerLength)) : 0f;
        for (int i = 0; i < _groups.Length; i++)
        {
            var t = _groups[i];
            if (t is null || !t) continue;
            float idle = MathF.Sin(_time * _freq[i] * MathF.Tau + _phase[i]) * 0.5f + 0.5f;
            // the jump's sine only while cheering: at rest its term is a zero, added all the same
            float jumpTerm = 0f;
            if (excite > 0f) jumpTerm = MathF.Abs(MathF.Sin(_time * 2.4f * MathF.PI + _phase[i])) * cheerAmplitude * excite;
            else if (cheerAmplitude < 0f) jumpTerm = -0f;
            float y = _baseY[i] + idle * idleAmplitude + jumpTerm;
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// <summary>Cards for one stand's rows, grouped per section, tier and alternate row; each group one mesh.</summary>
    public static List<(string name, ContentMeshBuilder mesh)> Cards(StandShape shape, float fullness, int seed)
    {
        var groups = new List<(string, ContentMeshBuilder)>();
        var rng = new System.Random(seed);
        var sections = StadiumStand.Sections(shape);
        float chunk = PersonWidth * 2f;
        int pairs = PeoplePerStrip / 2;
        for (int k = 0; k < sections.Count; k++)
        {
            var (x0, x1) = sections[k];
            int count = Math.Max(1, (int)MathF.Floor((x1 - x0) / chunk));
            float start = (x0 + x1) * 0.5f - count * chunk * 0.5f;
            for (int tier = 0; tier < (shape.upperTier ? 2 : 1); tier++)
                for (int g = 0; g < 2; g++)
                {
                    var mb = new ContentMeshBuilder();
                    foreach (var row in StadiumStand.Rows(shape))
                    {
                        if (row.tier != tier || row.index % 2 != g) continue;
                        float z = row.frontZ + row.depth * 0.42f, y0 = row.treadY - 0.06f;
                        for (int c = 0; c < count; c++)
                        {
                            if (rng.NextDouble() > fullness) continue;
                            float cx0 = start + c * chunk, cx1 = cx0 + chunk;
                            int strip = rng.Next(Strips), pair = rng.Next(pairs);
                            var uvMin = new Vector2(pair * 2f / PeoplePerStrip, (float)strip / Strips);
                            var uvMax = new Vector2((pair * 2f + 2f) / PeoplePerStrip, (strip + 1f) / Strips);
                            mb.Quad(new Vector3(cx0, y0, z), new Vector3(cx0, y0 + CardHeight, z), new Vector3(cx1, y0 + CardHeight, z),
                                new Vector3(cx1, y0, z), uvMin, uvMax);
                        }
                    }
                    if (mb.vertexCount > 0) groups.Add(($"Crowd.{k}.{tier}.{g}", mb));
                }
        }
        return groups;
    }

    /// <summary>Strips of spectators for the crowd texture: shirts mostly in the two home colours.</summary>
    public static ContentRaster Picture(Color homeA, Color homeB, int seed)
    {
        var r = new ContentRaster(TextureWidth, Strips * StripPixels, new Color(0.16f, 0.16f, 0.18f, 0f));
        var rng = new System.Random(seed);
        Color[] others =
        {
            Color.Hex("F2F2F2"), Color.Hex("1C1C22"), Color.Hex("8A8F99"), Color.Hex("2B3A67"), Color.Hex("B22222"),
            Color.Hex("E8C547"), Color.Hex("3C6E47"), Color.Hex("6B4E9B"), Color.Hex("D9773B"),
        };
        float pitch = TextureWidth / (float)PeoplePerStrip;
        for (int s = 0; s < Strips; s++)
        {
            float bottom = (s + 1) * StripPixels - 1f;
            for (int i = 0; i < PeoplePerStrip; i++)
            {
                double roll = rng.NextDouble();
                var shirt = roll < 0.5 ? homeA : roll < 0.72 ? homeB : others[rng.Next(others.Length)];
                shirt = Shade(shirt, 0.85f + (float)rng.NextDouble() * 0.25f);
                var skin = ContentMaterials.SkinTones[rng.Next(ContentMaterials.SkinTones.Length)];
                var hair = ContentMaterials.HairColours[rng.Next(ContentMaterials.HairColours.Length)];
                float cx = (i + 0.5f) * pitch + ((float)rng.NextDouble() - 0.5f) * 5f;
                bool standing = rng.NextDouble() < 0.3;
                float lift = standing ? 6f + (float)rng.NextDouble() * 4f : (float)rng.NextDouble() * 3f;
                float torsoW = 15f + (float)rng.NextDouble() * 5f, torsoH = 21f + (float)rng.NextDouble() * 3f;
                float torsoTop = bottom - 3f - lift - torsoH;
                double pose = rng.NextDouble();
                Person(r, cx, torsoTop, torsoW, torsoH, bottom, shirt, skin, hair, pose,
                    pose > 0.86 ? (rng.Next(2) == 0 ? homeA : homeB) : Color.clear, homeA, homeB);
            }
        }
        return r;
    }

    private static void Person(ContentRaster r, float cx, float top, float w, float h, float bottom, Color shirt, Color skin, Color hair,
        double pose, Color scarf, Color homeA, Color homeB)
    {
        var dark = Shade(shirt, 0.7f);
        // legs and lap in the shadow of the row in front
        r.FillRect(cx - w * 0.45f, top + h - 2f, cx + w * 0.45f, bottom, new Color(0.12f, 0.12f, 0.15f, 1f));
        r.FillEllipse(cx, top + 4f, w * 0.5f, 5f, shirt);
        r.FillRect(cx - w * 0.5f, top + 4f, cx + w * 0.5f, top + h, shirt);
        r.FillRect(cx - w * 0.5f, top + h * 0.55f, cx + w * 0.5f, top + h, dark.WithAlpha(0.35f));
        float headR = 4.6f, headY = top - headR + 1f;
        r.FillRect(cx - 2f, top - 2f, cx + 2f, top + 2f, Shade(skin, 0.85f));
        r.FillEllipse(cx, headY, headR * 0.9f, headR, skin);
        r.FillEllipse(cx, headY - headR * 0.45f, headR * 0.95f, headR * 0.6f, hair);
        float sl = cx - w * 0.42f, sr = cx + w * 0.42f, sy = top + 3f;
        if (scarf.a > 0f)
        {
            // a scarf held up over the head in the two home colours
            float y = headY - headR - 5f;
            r.Line(new Vector2(sl, sy), new Vector2(cx - 9f, y + 2f), 3f, shirt);
            r.Line(new Vector2(sr, sy), new Vector2(cx + 9f, y + 2f), 3f, shirt);
            for (int k = 0; k < 5; k++)
                r.FillRect(cx - 11f + k * 4.4f, y - 2f, cx - 11f + (k + 1) * 4.4f, y + 2.5f, k % 2 == 0 ? homeA : homeB);
        }
        else if (pose > 0.62)
        {
            // arms up, cheering
            var hl = new Vector2(sl - 4f, headY - 9f); var hr = new Vector2(sr + 4f, headY - 9f);
            r.Line(new Vector2(sl, sy), hl, 3.2f, shirt);
            r.Line(new Vector2(sr, sy), hr, 3.2f, shirt);
            r.FillEllipse(hl.X, hl.Y, 2.2f, 2.2f, skin);
            r.FillEllipse(hr.X, hr.Y, 2.2f, 2.2f, skin);
        }
        else if (pose > 0.5)
        {
            // one fist up
            var h1 = new Vector2(sr + 2f, headY - 8f);
            r.Line(new Vector2(sr, sy), h1, 3.2f, shirt);
            r.FillEllipse(h1.X, h1.Y, 2.2f, 2.2f, skin);
        }
    }

    private static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);
}
