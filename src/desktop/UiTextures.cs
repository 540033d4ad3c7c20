/*
 * Keeps one Entry per sprite, held in its backendTexture and also in _all, so that Dispose can
 * unload the textures. TryGet goes through Upload when there is no entry yet or the pixel version
 * has moved on, and otherwise returns the stored texture.
 */
using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using TopBins.Platform;
using Shader = Raylib_cs.Shader;

namespace TopBins.Desktop;

/// <summary>Uploads sprites to the GPU on first use (and again when their pixels change); the texture lives on the sprite.</summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public bool failed;
    }

    private readonly List<Entry> _all = new();

    /// <summary>The sprite's texture, or false when it cannot be loaded (logged once).</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        var e = sprite.backendTexture as Entry;
        // Versions count only for sprites with pixels in memory; one loaded from a file is not
        // loaded again.
        if (e is null || (sprite.pixels is not null && e.version != sprite.version))
        {
            if (e is not null && e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            e ??= new Entry();
            // A failure is final for the sprite, even when its version changes, so the warning
            // does not repeat.
            if (e.failed) { texture = default; return false; }
            e.texture = Upload(sprite);
            e.version = sprite.version;
            e.failed = e.texture.Id == 0;
            if (e.failed) Debug.LogWarning($"UI: the picture of sprite {sprite.name} could not be loaded");
            else
            {
                // Trilinear filtering reads the mipmaps, so they are made first.
                Raylib.GenTextureMipmaps(ref e.texture);
                Raylib.SetTextureFilter(e.texture, TextureFilter.Trilinear);
            }
            sprite.backendTexture = e;
            // A new upload reuses the entry; listing it twice would unload its texture twice.
            if (!_all.Contains(e)) _all.Add(e);
        }
        texture = e.texture;
        return !e.failed;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        if (sprite.pixels is { } px)
        {
            // The image only borrows the pinned array during the upload, so raylib must not free
            // it.
            fixed (byte* p = px)
            {
                var img = new Raylib_cs.Image
                {
                    Data = p,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Raylib.LoadTextureFromImage(img);
            }
        }
        // the path came from Resources, which keeps it inside the data folder
        return sprite.file is null ? default : Raylib.LoadTexture(sprite.file);
    }

    public void Dispose()
    {
        foreach (var e in _all)
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        _all.Clear();
    }
}
