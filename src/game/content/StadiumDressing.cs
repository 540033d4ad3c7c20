namespace TopBins.Game.Content;

/// <summary>What only some environments add to the stadium.</summary>
public static class StadiumDressing
{
    private static void Band(ContentMeshBuilder band, float hx, float y0, float y1, float z, float segment)
    {
        int n = 0;
        for (float x = -hx; x < hx - 0.1f; x += segment, n++)
        {
            band.Submesh(n % 2);
            band.Quad(new Vector3(x, y0, z), new Vector3(x, y1, z), new Vector3(x + segment - 0.1f, y1, z), new Vector3(x + segment - 0.1f, y0, z));
        }
    }

    /// <summary>The four stands' placements: where each stand's origin sits and its turn about y.</summary>
    public static IEnumerable<(Vector3 at, float yaw, StandShape shape)> Stands(StandShape end, StandShape side)
    {
        float sideMidZ = (StadiumBuilder.EndFrontZ + StadiumBuilder.FarFrontZ) * 0.5f;
        yield return (new Vector3(0f, 0f, StadiumBuilder.EndFrontZ), 0f, end);
        yield return (new Vector3(-StadiumBuilder.SideFrontX, 0f, sideMidZ), -90f, side);
        yield return (new Vector3(StadiumBuilder.SideFrontX, 0f, sideMidZ), 90f, side);
        yield return (new Vector3(0f, 0f, StadiumBuilder.FarFrontZ), 180f, end);
    }

    /// <summary>The final's dressing: pennants along every roof edge and a gold and violet light band on the fascias.</summary>
    public static void Showpiece(Transform parent, StandShape end, StandShape side)
    {
        var poles = new ContentMeshBuilder();
        var cloth = new ContentMeshBuilder(2);
        var band = new ContentMeshBuilder(2);
        foreach (var (at, yaw, shape) in Stands(end, side))
        {
            var m = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at);
            poles.matrix = m; cloth.matrix = m; band.matrix = m;
            float hx = shape.length * 0.5f;
            // pennants along the roof's edge, or on the lamp banks of an open end
            float top = shape.roof ? shape.RoofFrontY + 0.6f : StadiumStand.GantryY(shape) + 1.2f;
            float z = shape.roof ? -shape.roofReach + 0.3f : shape.UpperBackZ + 0.2f;
            int k = 0;
            for (float x = -hx + 3f; x <= hx - 3f; x += 7f, k++)
            {
                poles.Tube(new Vector3(x, top, z), new Vector3(x, top + 4.2f, z), 0.06f, 0.05f, 6);
                cloth.Submesh(k % 2);
                var a = new Vector3(x, top + 4.1f, z); var b = new Vector3(x, top + 2.9f, z); var tip = new Vector3(x + 2.4f, top + 3.6f, z - 0.2f);
                int i0 = cloth.Vertex(a, -Vector3.UnitZ, Vector2.Zero), i1 = cloth.Vertex(tip, -Vector3.UnitZ, Vector2.Zero), i2 = cloth.Vertex(b, -Vector3.UnitZ, Vector2.Zero);
                cloth.Triangle(i0, i1, i2);
                cloth.Triangle(i2, i1, i0);
            }
            // a band of light on the roof's fascia (or the open end's back wall) and along the front wall
            float y0 = shape.roof ? shape.RoofFrontY - 0.55f : shape.TopY + 0.9f, y1 = y0 + (shape.roof ? 0.45f : 0.9f);
            float fz = shape.roof ? -shape.roofReach - 0.06f : shape.UpperBackZ - 0.04f;
            Band(band, hx, y0, y1, fz, 3f);
            Band(band, hx, 0.35f, 0.85f, -0.03f, 2f);
        }
        var gold = ContentMaterials.Shared("FinalGold", () => ContentMaterials.Unlit(Color.Hex("F2C14E")));
        var violet = ContentMaterials.Shared("FinalViolet", () => ContentMaterials.Unlit(Color.Hex("8E4CD6")));
        StadiumBuilder.Renderer(parent, "Pennants", cloth, new[] { gold, violet }).shadowCastingMode = ShadowCastingMode.Off;
        StadiumBuilder.Renderer(parent, "PennantPoles", poles, new[] { StadiumBuilder.MastMaterial });
        StadiumBuilder.Renderer(parent, "LightBand", band, new[] { gold, violet }).shadowCastingMode = ShadowCastingMode.Off;
    }
}
