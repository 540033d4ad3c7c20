namespace TopBins.Game.Goal;

public static partial class GoalRig
{
    /// <summary>
    /// The referee's visuals: a glow quad on each scoring zone (the top band and the sides share one material
    /// that fades, the two top bins share another that stays lit to the end), the aim marking at the back of
    /// the net with its normal and critical looks (never drawn), and the goal icon above the bar.
    /// </summary>
    public static void BuildVisuals(GoalDetermine gd, Transform? parent = null)
    {
        var fading = glowMaterial(new Color(1f, 0.9f, 0.35f));
        var bins = glowMaterial(new Color(1f, 0.55f, 0.2f));
        gd._effectTop = glow(parent, "GlowTop", GoalLayout.TopZone, fading);
        gd._effectLeft = glow(parent, "GlowLeft", GoalLayout.LeftZone, fading);
        gd._effectRight = glow(parent, "GlowRight", GoalLayout.RightZone, fading);
        gd._effectCornerLeft = glow(parent, "GlowCornerLeft", GoalLayout.CornerLeftZone, bins);
        gd._effectCornerRight = glow(parent, "GlowCornerRight", GoalLayout.CornerRightZone, bins);

        gd._centerNormal = ring(new Color(1f, 1f, 1f, 0.85f), "GoalCentreNormal");
        gd._centerCritical = ring(new Color(1f, 0.35f, 0.15f, 0.95f), "GoalCentreCritical");
        gd._matCenter = new Material("Unlit/Transparent") { name = "GoalCentre", mainTexture = gd._centerNormal };
        var centre = quad(parent, "GoalCentre", new Vector3(0f, GoalLayout.Height * 0.5f, GoalLayout.Depth - 0.05f), 1.1f, 1.1f, gd._matCenter);
        centre.shadowCastingMode = ShadowCastingMode.Off;
        // the marking is the referee's and the keeper's aid, not the player's: it keeps its looks but is not drawn
        centre.enabled = false;

        var iconMat = new Material("Unlit/Transparent") { name = "GoalIcon", mainTexture = ring(new Color(1f, 0.85f, 0.2f, 1f), "GoalIcon", filled: true) };
        var icon = quad(parent, "GoalSuccess", new Vector3(0f, GoalLayout.Height + 0.9f, 0f), 1f, 1f, iconMat);
        icon.shadowCastingMode = ShadowCastingMode.Off;
        gd._prefabGoalSuccess = icon.gameObject;
        icon.gameObject.SetActive(false);
    }

    private static Material glowMaterial(Color c)
    {
        var m = new Material("Unlit/Transparent") { name = "GoalGlow", color = c };
        m.SetColor("_TintColor", new Color(1f, 1f, 1f, 0f));
        return m;
    }

    private static MeshRenderer glow(Transform? parent, string name, Bounds zone, Material shared)
    {
        // In the plane of the goal mouth, just behind the line, facing the kicker.
        var r = quad(parent, name, new Vector3(zone.center.X, zone.center.Y, 0.03f), zone.size.X, zone.size.Y, shared);
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.enabled = false;
        return r;
    }

    private static MeshRenderer quad(Transform? parent, string name, Vector3 at, float w, float h, Material m)
    {
        var go = GameObject.Create(name, parent, at);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad(w, h);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        return r;
    }

    /// <summary>A round target: two rings and a spot, or a filled disc with a rim.</summary>
    private static Texture2D ring(Color c, string name, bool filled = false)
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
                bool on = filled ? r < 0.8f || (r > 0.86f && r < 0.97f)
                    : (r > 0.82f && r < 0.97f) || (r > 0.45f && r < 0.58f) || r < 0.14f;
                t.SetPixel(x, y, on ? c : c.WithAlpha(0f));
            }
        t.Apply();
        return t;
    }
}
