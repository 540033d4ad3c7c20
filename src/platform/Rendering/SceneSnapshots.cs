namespace TopBins.Platform;

/// <summary>
/// Pictures of the 3D scene taken off screen: a request names a sprite made from pixels and a camera; before its
/// next frame the renderer runs the request's <see cref="Request.before"/>, draws the world from that camera into
/// the sprite's size, hands the pixels to <see cref="Request.process"/>, writes them into the sprite and runs
/// <see cref="Request.after"/>. Requests of a scene being built in steps wait until it wakes. A renderer without a
/// GPU (headless) leaves the requests waiting, so the sprite keeps the pixels it was made with.
/// </summary>
public static class SceneSnapshots
{
    public sealed class Request
    {
        public Sprite target = null!;
        public Camera camera = null!;
        /// <summary>Sets the scene up for the picture (runs in the frame that takes it).</summary>
        public Action? before;
        /// <summary>Edits the RGBA pixels (rows from the top) before they go into the sprite.</summary>
        public Action<byte[], int, int>? process;
        /// <summary>Puts the scene back.</summary>
        public Action? after;
        public bool done { get; internal set; }
    }

    private static readonly List<Request> s_pending = new();

    static SceneSnapshots() => ApplicationRun.Register(() => s_pending.Clear());

    /// <summary>
    /// Asks for a picture; the request's done flag turns true once the sprite holds it. A request still waiting
    /// for a sprite of the same name is dropped (the newer one stands for it).
    /// </summary>
    public static Request Take(Sprite target, Camera camera, Action? before = null, Action? after = null, Action<byte[], int, int>? process = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(camera);
        if (target.pixels is null) throw new ArgumentException("the sprite must be made from pixels", nameof(target));
        var r = new Request { target = target, camera = camera, before = before, after = after, process = process };
        // where nothing takes pictures (headless), requests of scenes that are gone would pile up with their
        // pixels: those whose camera went are dropped, and a new picture of a name replaces the one waiting
        s_pending.RemoveAll(p => p.camera.destroyed || p.target.name == target.name);
        s_pending.Add(r);
        return r;
    }

    /// <summary>Requests not taken yet.</summary>
    public static int pendingCount => s_pending.Count;

    /// <summary>
    /// The next request for a renderer to take, or false when none is ready. A request whose camera was made by a
    /// scene still building in steps waits for the scene to wake: until then the stadium it would show is asleep
    /// and not drawn, so the picture would hold only the sky.
    /// </summary>
    public static bool TryNext(out Request request)
    {
        s_pending.RemoveAll(p => p.camera.destroyed);
        for (int i = 0; i < s_pending.Count; i++)
        {
            var r = s_pending[i];
            if (r.camera.gameObject.loadAsleep) continue;
            s_pending.RemoveAt(i);
            request = r;
            return true;
        }
        request = null!;
        return false;
    }

    /// <summary>A renderer's last step of a request: the pixels go into the sprite.</summary>
    public static void Finish(Request request, byte[] rgba)
    {
        request.process?.Invoke(rgba, request.target.width, request.target.height);
        request.target.SetPixels(rgba);
        request.done = true;
    }
}
