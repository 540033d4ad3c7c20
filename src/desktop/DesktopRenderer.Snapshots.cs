using Raylib_cs;
using TopBins.Platform;

namespace TopBins.Desktop;

internal sealed partial class DesktopRenderer
{
    private int _targetWidth, _targetHeight;

    /// <summary>
    /// Takes a waiting scene picture before the frame is drawn, one a frame so a menu asking for several does not
    /// stall: the request's world is drawn into a render texture of its sprite's size and read back; then the
    /// frame's own list is built again for the active camera.
    /// </summary>
    private unsafe void TakeSnapshots(Runtime runtime)
    {
        if (SceneSnapshots.pendingCount == 0) return;
        var system = runtime.FindSystem<RenderSystem>();
        if (system is null) return;
        bool any = false;
        if (SceneSnapshots.TryNext(out var request))
        {
            any = true;
            int w = request.target.width, h = request.target.height;
            try
            {
                request.before?.Invoke();
                system.Build(0f, 0f, request.camera, (float)w / h);
                var list = system.drawList;
                var rt = Raylib.LoadRenderTexture(w, h);
                Raylib.BeginTextureMode(rt);
                (_targetWidth, _targetHeight) = (w, h);
                var cam = list.camera;
                if (cam.valid)
                {
                    cam.aspect = (float)w / h;
                    Raylib.ClearBackground(ToRaylib(list.sky.horizon));
                    DrawWorld(list, cam, w, h);
                }
                (_targetWidth, _targetHeight) = (0, 0);
                Raylib.EndTextureMode();
                var img = Raylib.LoadImageFromTexture(rt.Texture);
                Raylib.ImageFlipVertical(ref img); // GL's rows run from the bottom
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[w * h * 4];
                new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
                for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
                Raylib.UnloadImage(img);
                Raylib.UnloadRenderTexture(rt);
                SceneSnapshots.Finish(request, rgba);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"scene picture for {request.target.name} failed: {e.Message}");
            }
            finally
            {
                request.after?.Invoke();
            }
        }
        if (any) system.Build(0f, 0f);
    }
}
