namespace TopBins.Platform;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A view into the scene. The enabled camera of highest depth draws the frame. Perspective cameras look
/// along their +z with a vertical field of view; screen points are pixels with the origin bottom-left.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private static readonly List<Camera> s_all = new();

    static Camera() => ApplicationRun.Register(() => s_all.Clear());

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The first enabled camera tagged "MainCamera", else the drawing camera.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in s_all)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return active;
        }
    }

    /// <summary>The enabled camera of highest depth (the first made wins a tie): the one that draws.</summary>
    public static Camera? active
    {
        get
        {
            Camera? best = null;
            foreach (var c in s_all)
                if (c.isActiveAndEnabled && (best is null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    public static int allCamerasCount
    {
        get
        {
            int n = 0;
            foreach (var c in s_all) if (c.isActiveAndEnabled) n++;
            return n;
        }
    }

    internal override void EngineEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        Runtime.Current?.GetSystem<RenderSystem>(); // a camera alone already makes a frame to draw
    }

    internal override void EngineDisable() => s_all.Remove(this);

    internal override void EngineDestroy() => s_all.Remove(this);

    /// <summary>World to view space: x right, y up, z forward along the camera.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    private float TanHalf => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>Screen pixels (x, y) and the distance along the view (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * TanHalf * aspect);
            ny = v.Y / (z * TanHalf);
        }
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (ny + 1f) * 0.5f * pixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(transform.position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var dir = new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1f);
        var origin = transform.position + Vector3.Transform(dir * nearClipPlane, rot);
        return new Ray(origin, Vector3.Transform(dir, rot));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The world point at screen (x, y) and distance z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        var local = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z)
            : new Vector3(nx * TanHalf * aspect * screen.Z, ny * TanHalf * screen.Z, screen.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z));
}
