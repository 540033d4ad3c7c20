namespace TopBins.Platform;

/// <summary>A growable array of structs that is cleared, not freed, between frames.</summary>
public sealed class ItemBuffer<T> where T : struct
{
    private T[] _items;

    public ItemBuffer(int capacity = 16) => _items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref T this[int index] => ref _items[index];

    public Span<T> AsSpan() => _items.AsSpan(0, Count);

    public ref T Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = default;
        return ref _items[Count++];
    }

    /// <summary>Makes room for n more without adding them; returns the first index.</summary>
    public int Reserve(int n)
    {
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(Count + n, _items.Length * 2));
        int first = Count;
        Count += n;
        return first;
    }

    public void Clear() => Count = 0;
}

/// <summary>A vertex of generated geometry (trails, lines, particles, shadows), in world space.</summary>
public struct DrawVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color color;
}

public enum DrawItemKind { Mesh, Generated }

/// <summary>One draw: a submesh with its material's resolved state, or a range of generated geometry.</summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public Mesh? mesh;
    public int submesh;
    public Matrix4x4 world;
    public Material material;
    /// <summary>The material's "_Color" x "_TintColor".</summary>
    public Color color;
    public Texture? texture;
    public Vector2 textureOffset;
    public Vector2 textureScale;
    public ShaderKind shaderKind;
    public BlendMode blend;
    public int queue;
    /// <summary>0 both sides, 1 cull front faces, 2 cull back faces.</summary>
    public int cull;
    public float cutoff;
    public float glossiness;
    /// <summary>Squared distance from the camera to the item's centre.</summary>
    public float distance;
    public int sortingOrder;
    public int firstVertex, vertexCount, firstIndex, indexCount;
    public Component? source;
}

/// <summary>The drawing camera's placement and projection.</summary>
public struct CameraItem
{
    public bool valid;
    public Camera? camera;
    public Matrix4x4 worldToCamera;
    public Vector3 position, forward, right, up;
    public float fieldOfView, aspect, near, far, orthographicSize;
    public bool orthographic;
    public CameraClearFlags clearFlags;
    public Color backgroundColor;
}

public struct LightItem
{
    public LightType type;
    /// <summary>Direction the light travels (directional and spot).</summary>
    public Vector3 direction;
    public Vector3 position;
    public Color color;
    public float intensity, range;
}

/// <summary>The sky gradient, sun, ambient light and fog of the frame.</summary>
public struct SkyItem
{
    public Material? material;
    public Color top, horizon, bottom;
    public float sunSize;
    /// <summary>Strength of the night sky's stars, 0 for none.</summary>
    public float stars;
    /// <summary>Cloud colour, and in its alpha how much of the sky the clouds cover (0 clear).</summary>
    public Color clouds;
    public Vector3 sunDirection;
    public Color sunColor;
    public float sunIntensity;
    public Color ambient;
    public bool fog;
    public FogMode fogMode;
    public Color fogColor;
    public float fogDensity, fogStart, fogEnd;
}

/// <summary>
/// What one frame draws, built by <see cref="RenderSystem"/> before the backend runs: the camera, opaque items
/// (by queue, near first), transparent items (by queue, far first), lights, sky and generated geometry.
/// </summary>
public sealed class DrawList
{
    public CameraItem camera;
    public SkyItem sky;
    public readonly ItemBuffer<DrawItem> opaque = new(256);
    public readonly ItemBuffer<DrawItem> transparent = new(64);
    public readonly ItemBuffer<LightItem> lights = new(8);
    public readonly ItemBuffer<DrawVertex> vertices = new(1024);
    public readonly ItemBuffer<int> indices = new(2048);

    /// <summary>Index of the sun in <see cref="lights"/>, or -1.</summary>
    public int sunIndex = -1;

    public int frame;

    internal void Clear()
    {
        camera = default;
        sky = default;
        opaque.Clear();
        transparent.Clear();
        lights.Clear();
        vertices.Clear();
        indices.Clear();
        sunIndex = -1;
    }

    /// <summary>Every item, opaque first; for tests and tools.</summary>
    public IEnumerable<DrawItem> AllItems()
    {
        for (int i = 0; i < opaque.Count; i++) yield return opaque[i];
        for (int i = 0; i < transparent.Count; i++) yield return transparent[i];
    }
}
