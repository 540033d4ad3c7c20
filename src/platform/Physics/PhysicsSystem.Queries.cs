/*
 * Answers ray queries in three ways: the nearest hit, a sorted list of hits, and a test of one
 * collider. The two world queries call SyncQueries, then put the layer mask and trigger choice in
 * fields that RayPre reads, so one query must finish before another begins. Raycast hands its
 * filters to the tree, while RaycastAll gathers candidates from the tree and casts against each
 * shape itself. MakeHit turns the results of all three into a RaycastHit.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TopBins.Platform;

// Ray casts against the world as last simulated, after moved transforms are brought in.
public sealed partial class PhysicsSystem
{
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private readonly List<RaycastHit> _hits = new();

    internal bool Raycast(Ray ray, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // The distance test is negated so that NaN is refused along with zero and negative values.
        if (_world is null || !(maxDistance > 0f) || !JMath.IsFinite(ray.origin)) return false;
        SyncQueries();
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(ray.origin.ToJ(), ray.direction.ToJ(), max, _rayPre, _rayPost,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var e)) return false;
        hit = MakeHit(e, ray, lambda, normal);
        return true;
    }

    /// <summary>Every hit along the ray within maxDistance, nearest first, into a reused list.</summary>
    internal List<RaycastHit> RaycastAll(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        // The caller holds this same list, so its contents last only until the next call.
        _hits.Clear();
        if (_world is null || !(maxDistance > 0f) || !JMath.IsFinite(ray.origin)) return _hits;
        SyncQueries();
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        var origin = ray.origin.ToJ();
        var dir = ray.direction.ToJ();
        _world.DynamicTree.Query(ref sink, origin, dir);
        for (int i = 0; i < _candidates.Count; i++)
        {
            // RayPre has already found the shape in byShape, so the indexed lookup below cannot
            // miss.
            if (!RayPre(_candidates[i]) || _candidates[i] is not RigidBodyShape s) continue;
            if (!s.RayCast(origin, dir, out var normal, out float lambda)) continue;
            // Same rule as RayPost: lambda 0 with a zero normal means that the ray began inside
            // the shape.
            if (lambda > maxDistance || (lambda <= 0f && normal.LengthSquared() == 0f)) continue;
            _hits.Add(MakeHit(byShape[s.ShapeId], ray, lambda, normal));
        }
        // Insertion sort: few hits, no allocation.
        for (int i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            // The strict comparison keeps equal distances in the order found. Distances 5, 2, 3
            // become 2, 5, 3 and then 2, 3, 5.
            while (j >= 0 && _hits[j].distance > h.distance) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
        return _hits;
    }

    /// <summary>
    /// Tests the shape at its body's present pose, without a sync and without the layer and trigger
    /// filters.
    /// </summary>
    internal bool RaycastOne(ColliderEntry e, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (e.shape is null || !(maxDistance > 0f)) return false;
        if (!e.shape.RayCast(ray.origin.ToJ(), ray.direction.ToJ(), out var normal, out float lambda)) return false;
        if (lambda > maxDistance || (lambda <= 0f && normal.LengthSquared() == 0f)) return false;
        hit = MakeHit(e, ray, lambda, normal);
        return true;
    }

    /// <summary>
    /// Lambda counts lengths of the ray's direction, so it is a distance when that direction has
    /// unit length.
    /// </summary>
    private static RaycastHit MakeHit(ColliderEntry e, Ray ray, float lambda, JVector normal) => new()
    {
        point = ray.GetPoint(lambda),
        normal = normal.ToV(),
        distance = lambda,
        collider = e.collider,
    };

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var e)) return false;
        if (e.isTrigger && !_rayTriggers) return false;
        // Layer 3 tests bit 8 of the mask; the & 31 keeps the shift within the mask's 32 bits.
        return (_rayMask & (1 << (e.collider.gameObject.layer & 31))) != 0;
    }

    // A ray that starts inside a collider does not hit it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
}
