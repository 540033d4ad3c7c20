/*
 * Paints the built-in icons from plain shapes in a 256 by 256 box with y down. Prepare calls Paint
 * once the canvas is bound, cleared and set to alpha blending; Paint then draws the chosen icon in
 * place or through its own method. Nothing is kept between calls, since the pixels go to whatever
 * target is current. Order matters: later shapes cover earlier ones, and Erase cuts through what
 * is already painted, then puts alpha blending back.
 */
using System.Numerics;
using Raylib_cs;
using TopBins.Platform;
using RlColor = Raylib_cs.Color;

namespace TopBins.Desktop;

internal sealed partial class UiIcons
{
    private static readonly RlColor Ink = new(24, 30, 48, 255);
    private static readonly RlColor FlameOuter = new(255, 122, 31, 255);
    private static readonly RlColor FlameInner = new(255, 214, 64, 255);

    /// <summary>Draws one icon into the 256 box (white unless it has colours of its own: the ball, the flame).</summary>
    private static void Paint(UiIcon icon)
    {
        // There is no default case: a value without a case paints nothing, and Prepare still
        // caches the clear texture for it.
        switch (icon)
        {
            case UiIcon.Ball: Ball(); break;
            case UiIcon.Pause:
                RoundRect(66, 48, 44, 160, 12, W);
                RoundRect(146, 48, 44, 160, 12, W);
                break;
            case UiIcon.Play:
                Tri(P(82, 44), P(82, 212), P(214, 128), W);
                // The outline rounds the triangle's corners and grows it by 10, half the stroke.
                // Polyline does not close itself, so the first point is repeated.
                Polyline(20, W, P(82, 44), P(82, 212), P(214, 128), P(82, 44));
                break;
            case UiIcon.Restart:
                Arc(C, 64, 94, -30, 250, W);
                // The head sits where the 280 degree arc ends, at radius 79, the middle of the 64
                // to 94 band.
                ArrowHead(250f, 79f, 44f);
                break;
            case UiIcon.Next:
                Tri(P(40, 56), P(40, 200), P(132, 128), W);
                Tri(P(124, 56), P(124, 200), P(216, 128), W);
                break;
            case UiIcon.Menu:
                RoundRect(40, 52, 176, 32, 16, W);
                RoundRect(40, 112, 176, 32, 16, W);
                RoundRect(40, 172, 176, 32, 16, W);
                break;
            case UiIcon.Star:
                // A star with one point up reaches 120 above its centre but only about 97 below,
                // so the centre moves down 8 to balance it.
                Star(C + P(0, 8), 5, 120, 50, -90, W);
                break;
            case UiIcon.Goal: Goal(); break;
            case UiIcon.Glove: Glove(); break;
            case UiIcon.Whistle: Whistle(); break;
            case UiIcon.Fire: Fire(); break;
            case UiIcon.Lock: Lock(open: false); break;
            case UiIcon.Unlock: Lock(open: true); break;
            case UiIcon.ArrowLeft: Polyline(40, W, P(164, 36), P(76, 128), P(164, 220)); break;
            case UiIcon.ArrowRight: Polyline(40, W, P(92, 36), P(180, 128), P(92, 220)); break;
            case UiIcon.Sound:
                Speaker();
                Arc(P(132, 128), 40, 58, -48, 48, W);
                Arc(P(132, 128), 78, 96, -48, 48, W);
                break;
            case UiIcon.SoundOff:
                Speaker();
                Stroke(P(168, 96), P(228, 160), 22, W);
                Stroke(P(228, 96), P(168, 160), 22, W);
                break;
            case UiIcon.Music:
                Disc(78, 190, 34, W);
                Disc(186, 170, 34, W);
                Raylib.DrawLineEx(P(100, 190), P(100, 56), 18, W);
                Raylib.DrawLineEx(P(208, 170), P(208, 36), 18, W);
                // The beam's ends, 91 and 217, match the stems' outer edges (100 - 9 and 208 + 9),
                // and it covers the stems' square tops.
                Quad(P(91, 40), P(217, 18), P(217, 66), P(91, 88), W);
                break;
            case UiIcon.Close:
                Stroke(P(60, 60), P(196, 196), 40, W);
                Stroke(P(196, 60), P(60, 196), 40, W);
                break;
            case UiIcon.Check: Polyline(40, W, P(44, 136), P(102, 192), P(212, 70)); break;
            case UiIcon.Target:
                Arc(C, 94, 120, 0, 360, W);
                Arc(C, 50, 74, 0, 360, W);
                Disc(128, 128, 30, W);
                break;
            case UiIcon.Trophy: Trophy(); break;
            case UiIcon.Heart:
                Disc(86, 96, 54, W);
                Disc(170, 96, 54, W);
                Tri(P(36, 122), P(220, 122), P(128, 228), W);
                RoundRect(74, 90, 108, 60, 0, W);
                break;
            case UiIcon.Post:
                RoundRect(52, 24, 34, 208, 10, W);
                RoundRect(52, 24, 170, 30, 10, W);
                Disc(170, 168, 36, W);
                Stroke(P(106, 126), P(124, 140), 10, W);
                Stroke(P(100, 168), P(120, 168), 10, W);
                Stroke(P(106, 210), P(124, 196), 10, W);
                break;
            case UiIcon.Distance:
                // The shaft runs 14 past the base of each arrowhead, so no seam shows between
                // them.
                Raylib.DrawLineEx(P(70, 128), P(186, 128), 24, W);
                Tri(P(22, 128), P(84, 84), P(84, 172), W);
                Tri(P(234, 128), P(172, 84), P(172, 172), W);
                RoundRect(10, 70, 14, 116, 7, W);
                RoundRect(232, 70, 14, 116, 7, W);
                break;
            case UiIcon.Home:
                Tri(P(128, 28), P(16, 128), P(240, 128), W);
                RoundRect(52, 116, 152, 112, 10, W);
                // The door is a real hole that shows what lies behind the icon. Only the alpha of
                // the colour passed inside Erase counts; opaque white removes the paint fully.
                Erase(() => RoundRect(106, 156, 44, 72, 8, W));
                break;
            case UiIcon.Gear: Gear(); break;
            case UiIcon.Info:
                Disc(128, 128, 118, W);
                Erase(() =>
                {
                    Disc(128, 70, 18, W);
                    RoundRect(110, 104, 36, 98, 12, W);
                });
                break;
        }
    }

    private static void Ball()
    {
        Disc(128, 128, 112, W);
        // a centre patch, five patches toward its corners cut off by the ball's edge, and the seams between
        Star(C, 5, 40, 40 * MathF.Cos(MathF.PI / 5f), -90, Ink);
        for (int i = 0; i < 5; i++)
        {
            float a = (-90f + i * 72f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // An inner radius of outer times cos 36° (34 gives about 27.5) puts the inner points
            // on the edge middles, so Star draws a pentagon. The extra 180 degrees turns a corner
            // to the ball's centre, at radius 116 - 34 = 82, which the seam ending at 86 overlaps.
            Star(C + dir * 116f, 5, 34, 34 * MathF.Cos(MathF.PI / 5f), -90f + i * 72f + 180f, Ink);
            Raylib.DrawLineEx(C + dir * 36f, C + dir * 86f, 8, Ink);
        }
        // The outer patches stick out past radius 112. The ring reaches 200 because the box's
        // corners are about 181 from the centre.
        Erase(() => Arc(C, 112, 200, 0, 360, W));
        // The rim comes after the cut, which would otherwise take its outermost unit, 112 to 113.
        Arc(C, 106, 113, 0, 360, Ink);
    }

    /// <summary>
    /// Draws a triangle whose base lies across the circle and whose tip points clockwise along it.
    /// For 250 degrees, radius 79 and size 44, the base centre is about (101, 54) and the tip about
    /// (142, 39).
    /// </summary>
    private static void ArrowHead(float angleDeg, float radius, float size)
    {
        float a = angleDeg * MathF.PI / 180f;
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a)); // clockwise direction in a y-down box
        var p = C + n * radius;
        Tri(p + t * size, p - n * size * 0.95f, p + n * size * 0.95f, W);
    }

    private static void Goal()
    {
        // The strands are translucent, so they come out more opaque where they cross.
        var net = new RlColor(255, 255, 255, 190);
        for (float x = 72; x < 200; x += 30) Raylib.DrawLineEx(P(x, 66), P(x, 214), 8, net);
        for (float y = 98; y < 214; y += 30) Raylib.DrawLineEx(P(44, y), P(212, y), 8, net);
        // The frame goes on last to cover the strand ends, which run 2 under the bar and posts.
        RoundRect(16, 38, 224, 30, 10, W);
        RoundRect(16, 38, 30, 190, 10, W);
        RoundRect(210, 38, 30, 190, 10, W);
    }

    private static void Glove()
    {
        // fingers, palm, thumb, then a cuff set apart by a gap
        RoundRect(62, 40, 30, 110, 15, W);
        RoundRect(98, 24, 30, 120, 15, W);
        RoundRect(134, 28, 30, 118, 15, W);
        RoundRect(170, 48, 28, 100, 14, W);
        // The palm starts at 100, above the finger ends at 144 to 150, so the fingers join it
        // while 6 wide gaps stay open higher up.
        RoundRect(62, 100, 136, 96, 30, W);
        Stroke(P(76, 170), P(32, 112), 34, W);
        RoundRect(72, 204, 118, 40, 10, W);
    }

    private static void Whistle()
    {
        Disc(104, 152, 70, W);
        RoundRect(104, 82, 132, 56, 14, W);
        // The centres are about 85.6 apart, so the loop's band overlaps the body of radius 70
        // while its hole of radius 14 just clears it.
        Arc(P(52, 84), 14, 26, 0, 360, W);
        Erase(() => Disc(104, 152, 26, W));
    }

    private static void Fire()
    {
        Disc(128, 168, 76, FlameOuter);
        // The base is as wide as the disc at y 150, about 74 each side of centre, so the sides
        // meet the round bottom without a step. The inner flame is matched the same way at y 172.
        Tri(P(54, 150), P(202, 150), P(132, 8), FlameOuter);
        Tri(P(56, 160), P(104, 110), P(50, 70), FlameOuter);
        Tri(P(200, 160), P(160, 110), P(214, 78), FlameOuter);
        Disc(128, 184, 44, FlameInner);
        Tri(P(86, 172), P(170, 172), P(126, 82), FlameInner);
    }

    private static void Lock(bool open)
    {
        // Opening raises the shackle by 34 and moves its centre 42 to the left.
        float lift = open ? 34 : 0;
        float cx = open ? 86 : 128;
        // Angles grow clockwise with y down, so 180 to 360 is the top half. The legs are 24 wide
        // to match the band, 58 - 34.
        Arc(P(cx, 100 - lift), 34, 58, 180, 360, W);
        RoundRect(cx - 58, 100 - lift, 24, open ? 40 : 30, 0, W);
        if (!open) RoundRect(cx + 34, 100, 24, 30, 0, W);
        else RoundRect(cx + 34, 100 - lift, 24, 12, 0, W);
        RoundRect(44, 118, 168, 122, 26, W);
        Erase(() =>
        {
            Disc(128, 166, 18, W);
            RoundRect(119, 170, 18, 40, 6, W);
        });
    }

    private static void Speaker()
    {
        RoundRect(24, 92, 50, 72, 8, W);
        // Quad splits along its first and third corners, so the corners must go round the outline
        // in order.
        Quad(P(62, 92), P(126, 38), P(126, 218), P(62, 164), W);
    }

    private static void Trophy()
    {
        RoundRect(68, 28, 120, 70, 6, W);
        // 0 to 180 is the lower half, and its diameter of 120 equals the width of the cup above.
        Raylib.DrawCircleSector(P(128, 96), 60, 0, 180, 32, W);
        Arc(P(68, 82), 22, 38, 90, 270, W);
        Arc(P(188, 82), 22, 38, -90, 90, W);
        RoundRect(112, 150, 32, 46, 4, W);
        RoundRect(72, 192, 112, 40, 10, W);
    }

    private static void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts inside the disc of radius 88 and shows 30 beyond it.
            Raylib.DrawLineEx(C + d * 60f, C + d * 118f, 40, W);
        }
        Disc(128, 128, 88, W);
        // The hole is cut last so that it goes through the finished disc.
        Erase(() => Disc(128, 128, 36, W));
    }
}
