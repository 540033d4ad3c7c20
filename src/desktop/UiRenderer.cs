using System.Numerics;
using Raylib_cs;
using TopBins.Platform;
using RlColor = Raylib_cs.Color;
using UiImage = TopBins.Platform.Image;

namespace TopBins.Desktop;

/// <summary>
/// Draws the user interface canvases over the 3D view, in the UI service's draw order: shapes (pills, cards,
/// buttons) with soft shadows and borders, sprites, icons and text, with fills, all queued on one batch
/// (<see cref="UiGpu"/>) and sent at the end. Called last in a frame, inside Raylib's drawing. GPU resources are
/// made on first use and freed on Dispose.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private UiGpu? _gpu;
    private UiFonts? _fonts;
    private UiText? _text;
    private readonly UiIcons _icons = new();
    private readonly UiTextures _textures = new();
    private int _errorsLogged;

    public void Draw(Runtime runtime)
    {
        var ui = runtime.FindSystem<UISystem>();
        if (ui is null) return;
        var list = ui.drawList;
        if (list.Count == 0) return;
        bool first = _gpu is null;
        if (first) StartupTrace.Mark("interface: first draw");
        _gpu ??= new UiGpu();
        _fonts ??= new UiFonts(_gpu.shaderOk);
        _text ??= new UiText(_fonts, _gpu);
        if (first) StartupTrace.Mark("interface: shaders made");

        // icons are painted into textures before any UI drawing state is set; one not shown yet waits (painting the
        // first costs a launch's first frame dearly)
        for (int i = 0; i < list.Count; i++)
            if (list[i] is UiImage { icon: not UiIcon.None } img && img.drawColor.a > 0.002f) _icons.Prepare(img.icon);

        Rlgl.DrawRenderBatchActive();
        int screenH = Screen.height;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g.destroyed) continue;
            var color = g.drawColor;
            if (color.a <= 0.002f) continue;
            var rt = g.rectTransform;
            var rect = rt.laidOutScreenRect;
            float scale = MathF.Min(MathF.Abs(rt.map.sx), MathF.Abs(rt.map.sy));
            try
            {
                switch (g)
                {
                    case UiImage img:
                        DrawImage(img, rect, scale, color, screenH);
                        break;
                    case Text t:
                        float unit = MathF.Abs(rt.map.sy);
                        _text.Draw(t, rect, t.DrawScale(unit), t.DesignScale(unit), ToRl(color), screenH, g.effect, scale);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // a broken element is skipped; a few reports are enough, not one a frame
                if (_errorsLogged++ < 5) Debug.LogException(e);
            }
        }
        _gpu.End();
        if (first) StartupTrace.Mark("interface: first draw done");
    }

    private void DrawImage(UiImage img, Rect rect, float scale, Color color, int screenH)
    {
        var gpu = _gpu!;
        var dest = ToRaylib(rect, screenH);
        var fill = img.type == ImageType.Filled
            ? new UiFill { method = (int)img.fillMethod + 1, amount = img.fillAmount, origin = (int)img.fillOrigin, clockwise = img.fillClockwise }
            : UiFill.None;
        if (fill.method != 0 && fill.amount <= 0f) return;
        var fx = img.effect;

        if (img.icon != UiIcon.None)
        {
            if (!_icons.TryGet(img.icon, out var tex)) return;
            float side = MathF.Min(dest.Width, dest.Height);
            var box = new Rectangle(dest.X + (dest.Width - side) / 2f, dest.Y + (dest.Height - side) / 2f, side, side);
            var src = new Rectangle(0, 0, UiIcons.Size, UiIcons.Size);
            if (fx is not null)
                gpu.Textured(tex, src, true, Offset(box, fx.effectDistance * scale), ToRl(fx.effectColor, color.a), fill);
            gpu.Textured(tex, src, true, box, ToRl(color), fill);
            return;
        }

        if (img.sprite is { } sprite)
        {
            if (!_textures.TryGet(sprite, out var tex)) return;
            var src = new Rectangle(0, 0, sprite.width, sprite.height);
            var b = sprite.border;
            if (img.type == ImageType.Sliced && (b.X > 0 || b.Y > 0 || b.Z > 0 || b.W > 0))
            {
                gpu.NinePatch(tex, src, dest, b.X, b.W, b.Z, b.Y, ToRl(color));
                return;
            }
            if (img.preserveAspect) dest = Fit(dest, sprite.width, sprite.height);
            if (fx is not null)
                gpu.Textured(tex, src, false, Offset(dest, fx.effectDistance * scale), ToRl(fx.effectColor, color.a), fill);
            gpu.Textured(tex, src, false, dest, ToRl(color), fill);
            return;
        }

        // a shape: radius and border in canvas units scale with the canvas
        float radius = img.cornerRadius < 0f ? MathF.Min(dest.Width, dest.Height) / 2f : img.cornerRadius * scale;
        if (fx is not null)
        {
            var fxColor = ToRl(fx.effectColor, color.a);
            if (fx is Outline)
            {
                float o = MathF.Abs(fx.effectDistance.X) * scale;
                var grown = new Rectangle(dest.X - o, dest.Y - o, dest.Width + 2f * o, dest.Height + 2f * o);
                gpu.Shape(grown, radius + o, fxColor, null, 0f, fxColor, 0.7f + fx.softness * scale, fill);
            }
            else
            {
                gpu.Shape(Offset(dest, fx.effectDistance * scale), radius, fxColor, null, 0f, fxColor, 0.7f + fx.softness * scale, fill);
            }
        }
        // the bottom colour and the border fade with the widget's tint and the groups, not with the fill's own alpha
        float fade = img.stateTint.a * img.rectTransform.groupAlpha;
        RlColor? bottom = img.gradientBottom is { } gb ? ToRl(gb * img.stateTint, img.rectTransform.groupAlpha) : null;
        var border = ToRl(img.borderColor, fade);
        gpu.Shape(dest, radius, ToRl(color), bottom, img.borderWidth * scale, border, 0.7f, fill);
    }

    /// <summary>A screen rect (origin bottom-left) as a Raylib rectangle (origin top-left).</summary>
    private static Rectangle ToRaylib(Rect r, int screenH) => new(r.x, screenH - r.yMax, r.width, r.height);

    /// <summary>Moves a Raylib rectangle by a canvas-space offset (y up).</summary>
    private static Rectangle Offset(Rectangle r, Vector2 d) => new(r.X + d.X, r.Y - d.Y, r.Width, r.Height);

    private static Rectangle Fit(Rectangle r, float w, float h)
    {
        if (w <= 0f || h <= 0f) return r;
        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new Rectangle(r.X + (r.Width - fw) / 2f, r.Y + (r.Height - fh) / 2f, fw, fh);
    }

    public static RlColor ToRl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>A colour with its alpha multiplied (effects follow the graphic's fade).</summary>
    public static RlColor ToRl(Color c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        _gpu?.Dispose();
        _fonts?.Dispose();
        _icons.Dispose();
        _textures.Dispose();
    }
}
