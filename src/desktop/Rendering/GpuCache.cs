/*
 * Keeps GPU copies of engine meshes and textures in two dictionaries keyed by object identity. A
 * lookup through Mesh or Texture stamps the entry with the current frame number and uploads again
 * when the engine object's version differs from the one recorded. BeginFrame advances that number,
 * so it must run once per frame for ageing to work, and now and then it frees entries that have
 * gone unused. Triangles pass through UploadTriangles, which cuts them into chunks that 16-bit
 * indices can address, and Build, which fills and uploads each chunk. The calls reach OpenGL, so
 * they need its context to be current.
 */
using Raylib_cs;
using EngineMesh = TopBins.Platform.Mesh;
using EngineTexture = TopBins.Platform.Texture;
using EngineTexture2D = TopBins.Platform.Texture2D;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// Engine meshes and textures on the GPU, uploaded once per version and freed when unused for a while
/// (a scene's meshes go when the scene does). Submeshes over 65535 vertices are split into chunks.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Owns the GPU meshes of one engine mesh. A coarse slot may hold the very same array as the
    /// full submesh, so code that releases chunks must go through Free, which tells shared arrays
    /// from separate ones.
    /// </summary>
    private sealed class MeshEntry
    {
        public int version;
        public int lastUsed;
        /// <summary>
        /// Indexed [submesh][chunk]; a submesh without a usable triangle has an empty inner array.
        /// </summary>
        public Raylib_cs.Mesh[][] submeshes = Array.Empty<Raylib_cs.Mesh[]>();
        // the coarser levels of detail, made on first use: [level - 1][submesh]
        public Raylib_cs.Mesh[]?[][] coarse = Array.Empty<Raylib_cs.Mesh[]?[]>();
    }

    /// <summary>Levels of detail below the full mesh: cells across the mesh's largest side that vertices are merged in.</summary>
    public static readonly int[] LodCells = { 16, 8 };

    private sealed class TextureEntry
    {
        public int version;
        public int lastUsed;
        public Raylib_cs.Texture2D texture;
        /// <summary>
        /// Filter and wrap last applied to the GPU texture, compared in Texture so that sampler
        /// state is sent only when it changes.
        /// </summary>
        public Platform.FilterMode filter;
        public Platform.TextureWrapMode wrap;
    }

    /// <summary>
    /// The age test is strict and runs every 120 frames, so an entry goes between 601 and 720
    /// frames after its last use.
    /// </summary>
    private const int KeepFrames = 600;
    private const int MinFilter = 0x2801; // GL_TEXTURE_MIN_FILTER
    private const int LinearMipNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST
    /// <summary>
    /// Keys are compared by reference, so two meshes with equal contents get separate entries. The
    /// dictionary also keeps its keys alive until they are swept.
    /// </summary>
    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _deadMeshes = new();
    private readonly List<EngineTexture> _deadTextures = new();
    private int _frame;
    /// <summary>
    /// Id 0 means not uploaded yet. It lives outside _textures, so the sweep in BeginFrame does not
    /// touch it.
    /// </summary>
    private Raylib_cs.Texture2D _white;

    public int meshCount => _meshes.Count;

    public int textureCount => _textures.Count;

    public Raylib_cs.Texture2D white
    {
        get
        {
            if (_white.Id == 0) _white = Upload(Platform.BuiltinTextures.white);
            return _white;
        }
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (m, e) in _meshes)
            if (_frame - e.lastUsed > KeepFrames) _deadMeshes.Add(m);
        foreach (var m in _deadMeshes)
        {
            Free(_meshes[m]);
            _meshes.Remove(m);
        }
        _deadMeshes.Clear();
        foreach (var (t, e) in _textures)
            if (_frame - e.lastUsed > KeepFrames) _deadTextures.Add(t);
        foreach (var t in _deadTextures)
        {
            Raylib.UnloadTexture(_textures[t].texture);
            _textures.Remove(t);
        }
        _deadTextures.Clear();
    }

    /// <summary>
    /// The GPU chunks of one submesh at a level of detail (0 the mesh itself; 1, 2 coarser, see <see cref="LodCells"/>),
    /// uploading the mesh if it changed.
    /// </summary>
    public Raylib_cs.Mesh[] Mesh(EngineMesh mesh, int submesh, int lod)
    {
        // Must come first: it refreshes lastUsed, and on a version change it frees the coarse
        // levels too, so those found below belong to the current version. A submesh index past the
        // end yields an empty array and returns before coarse is indexed.
        var full = Mesh(mesh, submesh);
        if (lod <= 0 || full.Length == 0) return full;
        var e = _meshes[mesh];
        if (e.coarse.Length == 0)
        {
            e.coarse = new Raylib_cs.Mesh[]?[LodCells.Length][];
            for (int l = 0; l < LodCells.Length; l++) e.coarse[l] = new Raylib_cs.Mesh[]?[mesh.subMeshCount];
        }
        // Level 0 of coarse is lod 1. With two entries in LodCells, lod 1 gives 0 (16 cells), lod
        // 2 gives 1 (8 cells), and lod 5 is held at 1.
        int level = Math.Min(lod, LodCells.Length) - 1;
        ref var chunks = ref e.coarse[level][submesh];
        if (chunks is null)
        {
            // The simplified indices still refer to the mesh's own vertices. Of 1000 original
            // indices, 801 or more left means the full chunks are shared, while 800 or fewer are
            // uploaded. Either result is stored through the ref, so the simplification is not
            // repeated for this version.
            var tris = MeshLod.Simplify(mesh, mesh.GetTriangles(submesh), LodCells[level]);
            // not worth a second copy when merging took little away
            chunks = tris.Length * 10 > mesh.GetTriangles(submesh).Length * 8 ? full : UploadTriangles(mesh, tris);
        }
        return chunks;
    }

    /// <summary>The GPU chunks of one submesh, uploading the mesh if it changed.</summary>
    public Raylib_cs.Mesh[] Mesh(EngineMesh mesh, int submesh)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            // The starting version makes the comparison below fail for a new entry, so first use
            // and a changed mesh take the same upload path.
            e = new MeshEntry { version = int.MinValue };
            _meshes[mesh] = e;
        }
        e.lastUsed = _frame;
        if (e.version != mesh.version)
        {
            Free(e);
            e.submeshes = new Raylib_cs.Mesh[mesh.subMeshCount][];
            for (int s = 0; s < mesh.subMeshCount; s++) e.submeshes[s] = UploadSubmesh(mesh, s);
            e.version = mesh.version;
        }
        // The chunks stay owned by the cache: callers must not unload them, nor hold them across
        // frames, since a new version or a sweep frees them.
        return submesh < e.submeshes.Length ? e.submeshes[submesh] : Array.Empty<Raylib_cs.Mesh>();
    }

    public Raylib_cs.Texture2D Texture(EngineTexture? texture)
    {
        if (texture is not EngineTexture2D t2) return white;
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { version = int.MinValue };
            _textures[texture] = e;
        }
        e.lastUsed = _frame;
        if (e.version != t2.version)
        {
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            e.texture = Upload(t2);
            e.version = t2.version;
            // A fresh GPU texture has none of the old sampler state, so an impossible filter value
            // forces the block below to run.
            e.filter = (Platform.FilterMode)(-1);
        }
        if (e.filter != t2.filterMode || e.wrap != t2.wrapMode)
        {
            bool mips = e.texture.Mipmaps > 1;
            // This sets the minifying filter as well, so it has to precede the TextureParameters
            // call that overrides it. Trilinear without mipmaps falls through to bilinear.
            Raylib.SetTextureFilter(e.texture, t2.filterMode switch
            {
                Platform.FilterMode.Point => TextureFilter.Point,
                Platform.FilterMode.Trilinear when mips => TextureFilter.Trilinear,
                _ => mips ? TextureFilter.Trilinear : TextureFilter.Bilinear,
            });
            // the nearest mip level only: blending two levels doubles a software GL's texture cost for a difference
            // that does not show at these sizes
            if (mips && t2.filterMode != Platform.FilterMode.Point) Rlgl.TextureParameters(e.texture.Id, MinFilter, LinearMipNearest);
            Raylib.SetTextureWrap(e.texture, t2.wrapMode switch
            {
                Platform.TextureWrapMode.Clamp => TextureWrap.Clamp,
                Platform.TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
                _ => TextureWrap.Repeat,
            });
            e.filter = t2.filterMode;
            e.wrap = t2.wrapMode;
        }
        return e.texture;
    }

    private static Raylib_cs.Texture2D Upload(EngineTexture2D t)
    {
        // The array is pinned only for the upload, which copies the pixels to the GPU. The image
        // borrows managed memory and so must not be unloaded through Raylib.
        fixed (byte* p = t.rawData)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            // Passed by ref because the call updates Mipmaps, which Texture later reads to choose
            // the filter.
            if (t.mipmaps && t.filterMode != Platform.FilterMode.Point && t.width > 1 && t.height > 1) Raylib.GenTextureMipmaps(ref tex);
            return tex;
        }
    }

    private static Raylib_cs.Mesh[] UploadSubmesh(EngineMesh mesh, int submesh) => UploadTriangles(mesh, mesh.GetTriangles(submesh));

    /// <summary>
    /// Renumbers vertices per chunk: order lists the mesh vertices used, remap is its inverse.
    /// Triangles 10,11,12 and 12,11,13 give order 10,11,12,13 and local indices 0,1,2,2,1,3. A
    /// vertex used by several chunks is copied into each.
    /// </summary>
    private static Raylib_cs.Mesh[] UploadTriangles(EngineMesh mesh, int[] tris)
    {
        var verts = mesh.vertices;
        var chunks = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var local = new List<ushort>();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends; a bad index drops its whole triangle.
            if ((uint)tris[i] >= verts.Length || (uint)tris[i + 1] >= verts.Length || (uint)tris[i + 2] >= verts.Length) continue;
            // Tested before a triangle is added, so none straddles two chunks. At 65532 vertices
            // three more still fit, making 65535 with a highest index of 65534; from 65533 on a
            // new chunk starts.
            if (order.Count > 65535 - 3)
            {
                chunks.Add(Build(mesh, order, local));
                remap.Clear();
                order.Clear();
                local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = tris[i + k];
                if (!remap.TryGetValue(v, out int l))
                {
                    l = order.Count;
                    remap[v] = l;
                    order.Add(v);
                }
                local.Add((ushort)l);
            }
        }
        if (local.Count > 0) chunks.Add(Build(mesh, order, local));
        return chunks.ToArray();
    }

    private static Raylib_cs.Mesh Build(EngineMesh src, List<int> order, List<ushort> indices)
    {
        var v = src.vertices;
        var n = src.normals;
        var uv = src.uv;
        var c = src.colors;
        int count = order.Count;
        var m = new Raylib_cs.Mesh { VertexCount = count, TriangleCount = indices.Count / 3 };
        // Allocated with Raylib's allocator because Raylib frees what the mesh still holds, such
        // as Indices, in UnloadMesh.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < count; i++)
        {
            int s = order[i];
            var p = v[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            // Normals, uvs and colours may be shorter than the vertex array; each vertex beyond
            // their end gets a default. The position needs no such test, as UploadTriangles has
            // already checked the index.
            var nn = s < n.Length ? n[s] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = s < uv.Length ? uv[s] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var col = s < c.Length ? c[s] : Platform.Color.white;
            m.Colors[i * 4] = Byte(col.r); m.Colors[i * 4 + 1] = Byte(col.g); m.Colors[i * 4 + 2] = Byte(col.b); m.Colors[i * 4 + 3] = Byte(col.a);
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);
        // the GPU has the vertices now; the indices stay, since DrawMesh draws indexed only while they are set
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        // The pointers are nulled because UnloadMesh frees them again later, which is harmless
        // only for null.
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        return m;
    }

    /// <summary>
    /// Rounds, then clamps, so out-of-range colours saturate: 0.5 becomes 128, 1.2 becomes 255 and
    /// -0.1 becomes 0.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>
    /// Coarse levels go first, while submeshes is still there to compare with: an array shared with
    /// the full mesh is skipped here and unloaded once below. Slots never requested are null and
    /// are passed over. Both arrays end empty, so the entry can be filled again.
    /// </summary>
    private static void Free(MeshEntry e)
    {
        foreach (var level in e.coarse)
            for (int s = 0; s < level.Length; s++)
                if (level[s] is { } chunks && (s >= e.submeshes.Length || !ReferenceEquals(chunks, e.submeshes[s])))
                    foreach (var m in chunks) Raylib.UnloadMesh(m);
        e.coarse = Array.Empty<Raylib_cs.Mesh[]?[]>();
        foreach (var chunks in e.submeshes)
            foreach (var m in chunks) Raylib.UnloadMesh(m);
        e.submeshes = Array.Empty<Raylib_cs.Mesh[]>();
    }

    /// <summary>
    /// Frees everything regardless of age; it has to run while the window's GL context still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) Free(e);
        _meshes.Clear();
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.texture);
        _textures.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
    }
}
