namespace TopBins.Game.Content;

/// <summary>
/// Makes the net give when the ball strikes it: the mesh bellies out along the ball's path around the point of
/// impact, springs back and settles in under a second. Edges stay fixed to the frame. Vertices are moved in place,
/// so a bulge allocates nothing.
/// </summary>
public sealed class GoalNet : Behaviour
{
    private struct Bulge
    {
        public Vector3 centre, direction;
        public float amplitude, age;
    }

    private const int MaxBulges = 2;
    private const float Life = 1.1f;
    private const float Radius = 0.55f;

    private readonly Bulge[] _bulges = new Bulge[MaxBulges];
    private Mesh? _mesh;
    private Vector3[] _rest = Array.Empty<Vector3>();
    private Vector3[] _work = Array.Empty<Vector3>();
    private float[] _pin = Array.Empty<float>();
    private bool _displaced;
    // Vertices within reach of a live bulge. The others keep what the last full pass gave them, which no live
    // bulge changes, so a frame moves only these; a full pass rebuilds the list whenever a bulge starts or ends.
    private readonly List<int> _reach = new();
    private bool _reachStale = true;

    /// <summary>True while a bulge is playing.</summary>
    public bool isMoving
    {
        get
        {
            foreach (var b in _bulges)
                if (b.amplitude > 0f) return true;
            return false;
        }
    }

    /// <summary>How far the net has moved from rest at its most displaced vertex, metres.</summary>
    public float maxDisplacement
    {
        get
        {
            float m = 0f;
            for (int i = 0; i < _rest.Length; i++) m = MathF.Max(m, Vector3.Distance(_rest[i], _work[i]));
            return m;
        }
    }

    /// <summary>The mesh to move (this net's own) and each vertex's freedom (0 pinned to the frame, 1 free).</summary>
    public void Bind(Mesh mesh, float[] freedom)
    {
        _mesh = mesh;
        _rest = (Vector3[])mesh.vertices.Clone();
        _work = mesh.vertices;
        _pin = freedom.Length == _rest.Length ? freedom : new float[_rest.Length];
        _reachStale = true;
    }

    /// <summary>A strike at a world point with the ball's velocity; harder strikes belly out further.</summary>
    public void Hit(Vector3 worldPoint, Vector3 ballVelocity)
    {
        float speed = ballVelocity.Length();
        if (speed < 0.5f || _mesh is null) return;
        int slot = 0;
        for (int i = 1; i < MaxBulges; i++)
            if (_bulges[i].amplitude <= 0f || _bulges[i].age > _bulges[slot].age) slot = i;
        _bulges[slot] = new Bulge
        {
            centre = transform.InverseTransformPoint(worldPoint),
            direction = Vector3.Normalize(transform.InverseTransformDirection(ballVelocity)),
            amplitude = MathF.Min(0.4f, 0.012f * speed + 0.04f),
            age = 0f,
        };
        _reachStale = true;
    }

    protected override void Update()
    {
        if (_mesh is null) return;
        float dt = Time.deltaTime;
        bool any = false;
        for (int i = 0; i < MaxBulges; i++)
        {
            ref var b = ref _bulges[i];
            if (b.amplitude <= 0f) continue;
            b.age += dt;
            if (b.age >= Life) { b.amplitude = 0f; _reachStale = true; }
            else any = true;
        }
        if (!any)
        {
            if (!_displaced) return;
            Array.Copy(_rest, _work, _rest.Length);
            _displaced = false;
            _mesh.UploadMeshData();
            return;
        }
        // each bulge's height this frame, worked out once rather than per vertex
        Span<float> height = stackalloc float[MaxBulges];
        for (int i = 0; i < MaxBulges; i++)
            height[i] = _bulges[i].amplitude > 0f ? _bulges[i].amplitude * Envelope(_bulges[i].age) : 0f;
        if (_reachStale)
        {
            _reach.Clear();
            for (int v = 0; v < _rest.Length; v++)
                if (Displace(v, height)) _reach.Add(v);
            _reachStale = false;
        }
        else
        {
            for (int k = 0; k < _reach.Count; k++) Displace(_reach[k], height);
        }
        _displaced = true;
        _mesh.UploadMeshData();
    }

    // Moves one vertex by the live bulges; true when one of them reaches it.
    private bool Displace(int v, ReadOnlySpan<float> height)
    {
        const float inv = 1f / (Radius * Radius);
        var p = _rest[v];
        var offset = Vector3.Zero;
        bool reached = false;
        for (int i = 0; i < MaxBulges; i++)
        {
            ref var b = ref _bulges[i];
            if (b.amplitude <= 0f) continue;
            float d2 = Vector3.DistanceSquared(p, b.centre);
            if (d2 > 9f * Radius * Radius) continue;
            reached = true;
            offset += b.direction * (height[i] * MathF.Exp(-d2 * inv));
        }
        _work[v] = p + offset * _pin[v];
        return reached;
    }

    /// <summary>Out fast, back with a little overshoot, settled by the end of its life.</summary>
    private static float Envelope(float t) => (1f - MathF.Exp(-t / 0.035f)) * MathF.Exp(-t / 0.28f) * MathF.Cos(t * 7.5f);

    /// <summary>
    /// Adds a four-cornered panel of netting cut into cells of about cell metres, uv in metres (the grid texture
    /// repeats at a fixed mesh size), and each vertex's freedom: 0 on the panel's edges, 1 half a metre in.
    /// </summary>
    public static void AddPanel(ContentMeshBuilder mb, List<float> freedom, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, float cell)
    {
        float w = MathF.Max(Vector3.Distance(bl, br), Vector3.Distance(tl, tr));
        float h = MathF.Max(Vector3.Distance(bl, tl), Vector3.Distance(br, tr));
        int nu = Math.Max(1, (int)MathF.Round(w / cell)), nv = Math.Max(1, (int)MathF.Round(h / cell));
        var n = Vector3.Cross(tl - bl, tr - bl);
        n = n.LengthSquared() > 1e-9f ? Vector3.Normalize(n) : Vector3.UnitY;
        int first = mb.vertexCount;
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float u = (float)i / nu, v = (float)j / nv;
                var bottom = Vector3.Lerp(bl, br, u);
                var top = Vector3.Lerp(tl, tr, u);
                var p = Vector3.Lerp(bottom, top, v);
                mb.Vertex(p, n, new Vector2(u * w, -v * h));
                float edge = MathF.Min(MathF.Min(u * w, (1f - u) * w), MathF.Min(v * h, (1f - v) * h));
                freedom.Add(Mathf.SmoothStep(0f, 1f, edge / 0.5f));
            }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int a = first + j * (nu + 1) + i, b = a + nu + 1;
                mb.Triangle(a, b, b + 1);
                mb.Triangle(a, b + 1, a + 1);
            }
    }
}

/// <summary>On a net panel's collider: passes the ball's strikes to the net's <see cref="GoalNet"/>.</summary>
public sealed class GoalNetPanel : Behaviour
{
    public GoalNet? net;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (net is null || !collision.gameObject.CompareTag("Ball")) return;
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        // the velocity at the start of the contact, before the net slowed the ball
        var velocity = -collision.relativeVelocity;
        if (velocity.LengthSquared() < 1e-6f && collision.rigidbody is { } rb) velocity = rb.velocity;
        net.Hit(point, velocity);
    }
}
