/*
 * Holds the hierarchy of transforms and converts between local and world space. Only local
 * position, rotation and scale are authoritative; the world matrix and rotation are caches that
 * Refresh rebuilds on demand, pulling in the ancestors' caches first. Every setter ends in
 * MarkDirty, which invalidates the whole subtree, so a later read anywhere below is correct. World
 * setters convert through the parent and then store local values. Animators can instead write many
 * poses quietly and invalidate them together with BeginPosing and MarkPosed.
 */
namespace TopBins.Platform;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale in a parent's frame. The world is left-handed like the game's design:
/// +x right, +y up, +z forward; a positive rotation about +y turns +z toward +x.
/// </summary>
public sealed partial class Transform : Component, System.Collections.Generic.IEnumerable<Transform>
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Sibling order. SetParent keeps this list and the child's _parent in step, so change them
    /// together.
    /// </summary>
    internal readonly List<Transform> children = new();

    private bool _worldDirty = true;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because scale is mixed into the matrix and rotation could not simply
    /// be read back from it.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Counts changes of this transform or an ancestor; followers compare it to skip work.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Raised here on each change, including an ancestor's; clearing it is up to whoever reads it.
    /// </summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Set once the object carries a RectTransform: its moves are then changes a UI layout reads.</summary>
    internal bool isUi;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Walks the live list, so adding, removing or reordering children inside a foreach over a
    /// transform throws.
    /// </summary>
    public System.Collections.Generic.IEnumerator<Transform> GetEnumerator() => children.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => children.GetEnumerator();

    public IReadOnlyList<Transform> Children => children;

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each part is compared only with the direct children of the previous match, and the first
        // in sibling order wins. "Arm/Hand" needs a child Arm that itself has a child Hand.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Searches the whole subtree depth first.</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole subtree is searched before the next sibling, so a deep match under the
        // first child beats a direct child further on.
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // as well. A cycle would make the upward loops endless.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be its own ancestor");

        // Read before the links change, since afterwards these would be computed through the new
        // parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent is { isUi: true } || newParent is { isUi: true }) UISystem.NoteChange();
        _parent?.children.Remove(this);
        _parent = newParent;
        // The child goes to the end, so it becomes the last sibling.
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                // World rotation is parent times local, so the inverse of the parent's rotation on
                // the left gives the local one.
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                // Divides axis by axis: a world scale of 6 under a parent scale of 2 gives a local
                // 3. This is exact only as far as lossyScale describes the real scale.
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Moving under another parent can switch the object on or off. A destroyed transform no
        // longer reports.
        if (gameObjectAttached) Runtime.Current?.ParentChanged(gameObject);
    }

    private bool gameObjectAttached => !destroyed;

    /// <summary>
    /// For a parent scale of practically zero the value itself is returned, which avoids infinity
    /// or NaN in the local scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        if (_parent.isUi) UISystem.NoteChange();
        _parent.children.Remove(this);
        // Clamped after the removal: among three siblings two remain, so int.MaxValue becomes 2
        // and places this one last. The pose does not depend on sibling order, so nothing is
        // marked dirty.
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- local ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on the way in, so repeated multiplication in Rotate does not let the length
        // drift.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Only the quaternion is stored, so the angles read back can differ from those set while
        // meaning the same rotation.
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>Sets local position and rotation in one go (one invalidation).</summary>
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        MarkDirty();
    }

    // ---- world ----

    public Vector3 position
    {
        // Matrices here use row vectors, so the translation sits in the fourth row.
        get { Refresh(); return new Vector3(_world.M41, _world.M42, _world.M43); }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies scales along the chain and ignores rotations, so it is only approximate
            // when a rotated child sits under a non-uniformly scaled ancestor.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            // A zero scale on any axis makes the matrix singular. Identity is returned then, so
            // InverseTransformPoint hands its input back unchanged.
            return Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Replaces the whole rotation, starting from the world axis, instead of adding a turn to
        // the present one; the up setter works alike.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 TransformPoint(Vector3 p) { Refresh(); return Vector3.Transform(p, _world); }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so the length is kept whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>Direction with scale applied (unlike TransformDirection).</summary>
    public Vector3 TransformVector(Vector3 v) { Refresh(); return Vector3.TransformNormal(v, _world); }

    /// <summary>
    /// Undoes rotation and scale but not translation, as the inverse of TransformVector.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns forward toward the point; nothing happens when the point is where we stand.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // The squared length is compared, so this means closer than about 0.000001 units, where no
        // direction can be formed.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the step by the current rotation but does not scale it. After a quarter turn
        // about +y, a step of (0,0,1) moves the transform along +x.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // Multiplying on the right turns about the transform's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Turns the offset from the pivot and adds it back. A quarter turn about +y around the
        // origin takes (0,0,1) to (1,0,0); the rotation is then turned by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    // ---- posing many transforms at once (an animator's bones) ----

    private int _markStamp;
    /// <summary>
    /// The latest round number, shared by all transforms and raised by BeginPosing.
    /// </summary>
    private static int s_markStamp;

    /// <summary>Sets the local pose without telling anyone; <see cref="MarkPosed"/> must follow for each transform set so.</summary>
    internal void SetLocalPoseQuietly(Vector3 p, Quaternion r, bool position, bool rotation)
    {
        if (position) _localPosition = p;
        if (rotation) _localRotation = Quaternion.Normalize(r);
    }

    /// <summary>Starts a round of <see cref="MarkPosed"/> calls.</summary>
    internal static int BeginPosing() => ++s_markStamp;

    /// <summary>
    /// Marks a transform set quietly, and what hangs below it, changed: as the setters would, but each transform once
    /// however many of its ancestors were posed in the same round (a bone's setter would otherwise walk its whole
    /// subtree, and a figure's bones nest six deep).
    /// </summary>
    internal void MarkPosed(int stamp)
    {
        // A transform already marked in this round had its subtree marked with it, so the walk can
        // stop. Finish all quiet writes before the first mark: one written later would be passed
        // over if an ancestor had already marked it.
        if (_markStamp == stamp) return;
        _markStamp = stamp;
        if (isUi && gameObject.activeInHierarchyFlag) UISystem.NoteChange();
        hasChanged = true;
        version++;
        _worldDirty = true;
        foreach (var c in children) c.MarkPosed(stamp);
    }

    private void MarkDirty()
    {
        // a hidden element's moves are read when it shows, and showing it counts as a change
        if (isUi && gameObject.activeInHierarchyFlag) UISystem.NoteChange();
        hasChanged = true;
        // There is no early exit when already dirty, because version has to move with every change
        // for followers that compare it.
        version++;
        _worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    /// <summary>
    /// Leaves out the UI notice, which MarkDirty gives once for the transform that was set.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        hasChanged = true;
        version++;
        _worldDirty = true;
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // With row vectors the leftmost factor applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes the parent first, and so on up to the root.
            // A child at local x 1 under an unrotated parent at x 10 with scale 2 lands at 12.
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
