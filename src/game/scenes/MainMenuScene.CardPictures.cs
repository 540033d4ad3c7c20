using TopBins.Game.Content;

namespace TopBins.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The card pictures' pixel size: twice the card view's units, so they stay sharp on large windows.</summary>
    public const int CardPictureWidth = 1056, CardPictureHeight = 400;

    private static Camera? s_cardCamera;

    /// <summary>
    /// A stadium's card picture: the menu's own stadium in that environment's light, seen from high in a corner
    /// over the goal toward the sky. The renderer takes it off screen at the first frame (the painted view under it
    /// shows until then, and for good where nothing renders); the backdrop is put back to its environment after.
    /// </summary>
    private static Image CardPicture(Transform view, int env)
    {
        var sprite = Sprite.Create("StadiumCard" + env, CardPictureWidth, CardPictureHeight, new byte[CardPictureWidth * CardPictureHeight * 4]);
        var picture = UiKit.CreateImage("Picture", view, Anchor.Center, Vector2.Zero, Vector2.Zero, Color.white, 0f);
        picture.rectTransform.Stretch();
        picture.sprite = sprite;
        picture.raycastTarget = false;

        var camera = CardCamera();
        int shownBefore = 0;
        SceneSnapshots.Take(sprite, camera,
            before: () =>
            {
                shownBefore = EnvironmentPresets.current;
                EnvironmentPresets.Apply(env);
            },
            after: () => EnvironmentPresets.Apply(shownBefore),
            process: RoundCorners);
        return picture;
    }

    private static Camera CardCamera()
    {
        if (s_cardCamera is { } existing && existing) return existing;
        var go = new GameObject("CardCamera");
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClipPlane = 600f;
        go.transform.position = new Vector3(-8.5f, 2.4f, -19f);
        go.transform.LookAt(new Vector3(1.2f, 5f, 0f));
        // never the view on screen: the object stays off, the renderer uses the camera only for the pictures
        go.SetActive(false);
        s_cardCamera = camera;
        return camera;
    }

    // the view's rounded corners (radius 40 px at the picture's scale, as the card's view)
    private static void RoundCorners(byte[] rgba, int w, int h)
    {
        const int r = 40;
        for (int y = 0; y < h; y++)
        {
            int dy = y < r ? r - y : y >= h - r ? y - (h - r) + 1 : 0;
            if (dy == 0) continue;
            for (int x = 0; x < w; x++)
            {
                int dx = x < r ? r - x : x >= w - r ? x - (w - r) + 1 : 0;
                if (dx == 0) { x = w - r - 1; continue; } // the straight run between the two corners
                float d = MathF.Sqrt((dx - 0.5f) * (dx - 0.5f) + (dy - 0.5f) * (dy - 0.5f)) - r;
                int i = (y * w + x) * 4 + 3;
                rgba[i] = (byte)(rgba[i] * Mathf.Clamp01(0.5f - d));
            }
        }
    }
}
