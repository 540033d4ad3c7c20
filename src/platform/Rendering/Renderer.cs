namespace TopBins.Platform;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Draws geometry with materials, one per submesh. <see cref="sharedMaterial"/> is the material as assigned
/// (shared with other renderers); reading <see cref="material"/> or <see cref="materials"/> first replaces the
/// slots with this renderer's own copies, so changes through them touch this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> s_all = new();

    static Renderer() => ApplicationRun.Register(() => s_all.Clear());

    private Material?[] _materials = { null };
    private bool[] _own = { false };
    private bool _enabled = true;

    /// <summary>A disabled renderer draws nothing; the object stays active.</summary>
    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>Breaks ties between transparent items at the same depth (higher draws later).</summary>
    public int sortingOrder { get; set; }

    private bool _isVisible;

    /// <summary>True when the renderer was in the last frame's draw list.</summary>
    public bool isVisible
    {
        get
        {
            _ = RenderSystem.current; // a headless frame's list is collected on demand
            return _isVisible;
        }
        internal set => _isVisible = value;
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) Resize(1);
            _materials[0] = value;
            _own[0] = false;
        }
    }

    /// <summary>The slots as assigned (this renderer's array; assign a new array to change the count).</summary>
    public Material?[] sharedMaterials
    {
        get => _materials;
        set
        {
            var src = value ?? Array.Empty<Material?>();
            _materials = (Material?[])src.Clone();
            _own = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material (made on first use).</summary>
    public Material? material
    {
        get => Own(0);
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return _materials;
        }
        set => sharedMaterials = value;
    }

    private Material? Own(int slot)
    {
        if (slot >= _materials.Length) return null;
        var m = _materials[slot];
        if (m is null || _own[slot]) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        _materials[slot] = copy;
        _own[slot] = true;
        return copy;
    }

    private void Resize(int n)
    {
        Array.Resize(ref _materials, n);
        Array.Resize(ref _own, n);
    }

    /// <summary>The geometry drawn, or null when there is none.</summary>
    internal abstract Mesh? drawMesh { get; }

    /// <summary>The world-space box around the drawn geometry (a point at the object when there is none).</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = drawMesh;
            var m = transform.localToWorldMatrix;
            if (mesh is null) return new Bounds(new Vector3(m.M41, m.M42, m.M43), Vector3.Zero);
            return TransformBounds(mesh.bounds, m);
        }
    }

    /// <summary>The box around a local box's eight corners after a transform.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }

    internal static List<Renderer> all => s_all;

    private int _registryIndex = -1;

    internal override void EngineEnable()
    {
        if (_registryIndex < 0 || _registryIndex >= s_all.Count || !ReferenceEquals(s_all[_registryIndex], this))
        {
            _registryIndex = s_all.Count;
            s_all.Add(this);
        }
        Runtime.Current?.GetSystem<RenderSystem>();
    }

    internal override void EngineDisable() => Unregister();

    internal override void EngineDestroy() => Unregister();

    private void Unregister()
    {
        int i = _registryIndex;
        if (i < 0 || i >= s_all.Count || !ReferenceEquals(s_all[i], this)) { _registryIndex = -1; return; }
        var last = s_all[^1];
        s_all[i] = last;
        last._registryIndex = i;
        s_all.RemoveAt(s_all.Count - 1);
        _registryIndex = -1;
    }

    protected internal override void OnInstantiated()
    {
        _registryIndex = -1;
        // the copy shares the original's materials until it asks for its own
        _materials = (Material?[])_materials.Clone();
        _own = new bool[_materials.Length];
    }
}

/// <summary>Holds the mesh a MeshRenderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _own;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; _own = false; }
    }

    /// <summary>This filter's own copy of the mesh (made on first use), safe to edit.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh is null || _own) return _mesh;
            _mesh = MeshCopy.Of(_mesh);
            _own = true;
            return _mesh;
        }
        set => sharedMesh = value;
    }

    protected internal override void OnInstantiated() => _own = false;
}

/// <summary>Draws the MeshFilter's mesh of its object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    internal override Mesh? drawMesh
    {
        get
        {
            if (_filter is null || _filter.destroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        _filter = null;
    }
}

/// <summary>
/// A renderer with its own mesh reference and a skeleton's bones. Figures here are articulated (a mesh per
/// bone), so the mesh is drawn rigidly at this object's transform; the bones are kept for the game's use.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }

    public Transform[] bones { get; set; } = Array.Empty<Transform>();

    public Transform? rootBone { get; set; }

    internal override Mesh? drawMesh => sharedMesh;
}

internal static class MeshCopy
{
    public static Mesh Of(Mesh m)
    {
        var copy = new Mesh(m.name)
        {
            vertices = (Vector3[])m.vertices.Clone(),
            normals = (Vector3[])m.normals.Clone(),
            uv = (Vector2[])m.uv.Clone(),
            colors = (Color[])m.colors.Clone(),
        };
        copy.subMeshCount = m.subMeshCount;
        for (int i = 0; i < m.subMeshCount; i++) copy.SetTriangles((int[])m.GetTriangles(i).Clone(), i);
        return copy;
    }
}
