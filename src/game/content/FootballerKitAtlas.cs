namespace TopBins.Game.Content;

/// <summary>
/// Where the parts of a kit sit in the 256 x 256 kit texture ("Uniform/UniformFootball_..."), in pixels from the
/// top-left, and how the figure's tubes wrap onto them. Every tube starts its turn at a seam so no triangle
/// spans a jump in u.
/// </summary>
public static class FootballerKitAtlas
{
    public const float Size = 256f;

    /// <summary>Textures are addressed with v = 0 on the top row.</summary>
    public static Vector2 Uv(float px, float py) => new(px / Size, py / Size);

    private static float Inside(float v, float cell, float extent) => Math.Clamp(v, cell + 0.5f, cell + extent - 0.5f);

    /// <summary>Shirt (front and back cells as one band), rows from top to bottom of the part.</summary>
    public static Vector2 Shirt(float around01, float rowTop, float rowBottom, float down01) =>
        Uv(Inside(128f * (1f - around01), 0f, 128f), Inside(Mathf.LerpUnclamped(rowTop, rowBottom, down01), 0f, 128f));

    /// <summary>Start angle of a torso or shorts band: the wearer's right side seam (+x).</summary>
    public const float BandStartDegrees = 90f;

    public static Vector2 Shorts(float around01, float rowTop, float rowBottom, float down01) =>
        Uv(Inside(128f * (1f - around01), 0f, 128f), Inside(Mathf.LerpUnclamped(rowTop, rowBottom, down01), 128f, 128f));

    /// <summary>Sleeve of the left (true) or right arm; a tube starting under the arm.</summary>
    public static Vector2 Sleeve(bool left, float around01, float rowTop, float rowBottom, float down01)
    {
        float cell = left ? 128f : 192f;
        return Uv(Inside(cell + 64f * around01, cell, 64f), Inside(Mathf.LerpUnclamped(rowTop, rowBottom, down01), 0f, 64f));
    }

    /// <summary>Start angle of a sleeve: under the arm, facing the body.</summary>
    public static float SleeveStartDegrees(bool left) => left ? 90f : 270f;

    public static Vector2 Sock(bool left, float around01, float down01)
    {
        float cell = left ? 128f : 192f;
        return Uv(Inside(cell + 64f * around01, cell, 64f), Inside(Mathf.LerpUnclamped(129f, 255f, down01), 128f, 128f));
    }

    /// <summary>Start angle of a sock: the seam at the back of the calf.</summary>
    public const float SockStartDegrees = 180f;

    /// <summary>Glove: wrist strap at the top of the hand, finger rows at the tips.</summary>
    public static Vector2 Glove(float around01, float down01) =>
        Uv(Inside(128f + 64f * around01, 128f, 64f), Inside(Mathf.LerpUnclamped(126f, 81f, down01), 80f, 48f));

    public static Vector2 Collar(float around01) => Uv(Inside(128f + 128f * (1f - around01), 128f, 128f), 72f);

    public static Vector2 SwatchShirt => Uv(208f, 92f);
    public static Vector2 SwatchSecond => Uv(240f, 92f);
    public static Vector2 SwatchTrim => Uv(208f, 116f);
    public static Vector2 SwatchShorts => Uv(240f, 116f);
}
