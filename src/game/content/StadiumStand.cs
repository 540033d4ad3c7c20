namespace TopBins.Game.Content;

/// <summary>The shape of one straight stand: two tiers of stepped rows under a cantilevered roof.</summary>
public sealed class StandShape
{
    /// <summary>Along the pitch (local x), centred on the stand's origin.</summary>
    public float length = 90f;
    public int lowerRows = 14, upperRows = 16;
    public float lowerRise = 0.42f, lowerDepth = 0.8f;
    public float upperRise = 0.56f, upperDepth = 0.85f;
    /// <summary>Height of the wall in front of the first row.</summary>
    public float frontWall = 1.1f;
    /// <summary>How far the upper tier reaches over the back of the lower one.</summary>
    public float overhang = 1.6f;
    /// <summary>Height of the fascia band between the tiers (where the ribbon boards run).</summary>
    public float fascia = 2.2f;
    public float sectionWidth = 8f, aisle = 1.2f;
    public bool upperTier = true, roof = true;
    /// <summary>How far the roof's front edge stands in front of the first row (negative: behind it).</summary>
    public float roofReach = 2f;
    /// <summary>Height of the roof's front edge above the top row.</summary>
    public float roofClearance = 5.5f;

    public float LowerBackZ => lowerRows * lowerDepth;
    public float LowerTopY => frontWall + lowerRows * lowerRise;
    public float UpperFrontZ => LowerBackZ - overhang;
    public float UpperBaseY => LowerTopY + 0.5f + fascia;
    public float UpperBackZ => upperTier ? UpperFrontZ + upperRows * upperDepth : LowerBackZ;
    public float TopY => upperTier ? UpperBaseY + upperRows * upperRise : LowerTopY;
    public float RoofFrontY => TopY + roofClearance;
}

/// <summary>One row of seats in a stand's local space: where its front edge and tread are.</summary>
public readonly record struct StandRow(int tier, int index, float frontZ, float treadY, float depth);

/// <summary>Submesh slots of a stand's structure mesh.</summary>
public static class StandSlots
{
    public const int Concrete = 0, SeatA = 1, SeatB = 2, Cladding = 3, Dark = 4, RoofUnder = 5, RoofTop = 6, Count = 7;
}

/// <summary>
/// Geometry of a straight stand in its local space: +x along the pitch, +z away from it, y up, the front wall's
/// foot on z = 0. Rows step back and up; seats sit in sections split by aisles.
/// </summary>
public static class StadiumStand
{
    public static IEnumerable<StandRow> Rows(StandShape s)
    {
        for (int i = 0; i < s.lowerRows; i++)
            yield return new StandRow(0, i, i * s.lowerDepth, s.frontWall + (i + 1) * s.lowerRise, s.lowerDepth);
        if (!s.upperTier) yield break;
        for (int j = 0; j < s.upperRows; j++)
            yield return new StandRow(1, j, s.UpperFrontZ + j * s.upperDepth, s.UpperBaseY + (j + 1) * s.upperRise, s.upperDepth);
    }

    /// <summary>Left and right x of each seating section (aisles between them).</summary>
    public static List<(float x0, float x1)> Sections(StandShape s)
    {
        var list = new List<(float, float)>();
        int n = Math.Max(1, (int)MathF.Floor((s.length - s.aisle) / (s.sectionWidth + s.aisle)));
        float used = n * s.sectionWidth + (n + 1) * s.aisle;
        float x = -s.length * 0.5f + (s.length - used) * 0.5f + s.aisle;
        for (int i = 0; i < n; i++)
        {
            list.Add((x, x + s.sectionWidth));
            x += s.sectionWidth + s.aisle;
        }
        return list;
    }

    /// <summary>The concrete, seats, walls and roof of a stand (slots in <see cref="StandSlots"/>).</summary>
    public static ContentMeshBuilder Structure(StandShape s, Func<StandRow, int, int> seatSlot)
    {
        var mb = new ContentMeshBuilder(StandSlots.Count);
        float hx = s.length * 0.5f;
        var sections = Sections(s);

        // front wall of the lower tier
        mb.Submesh(StandSlots.Cladding);
        mb.Quad(new Vector3(-hx, 0f, 0f), new Vector3(-hx, s.frontWall, 0f), new Vector3(hx, s.frontWall, 0f), new Vector3(hx, 0f, 0f));
        mb.Quad(new Vector3(-hx, s.frontWall, 0f), new Vector3(-hx, s.frontWall, 0.25f), new Vector3(hx, s.frontWall, 0.25f), new Vector3(hx, s.frontWall, 0f));

        float prevY = s.frontWall;
        int lastTier = 0;
        foreach (var row in Rows(s))
        {
            if (row.tier != lastTier)
            {
                // the fascia band under the upper tier's front and the dark gap above the lower tier's back
                mb.Submesh(StandSlots.Dark);
                mb.Quad(new Vector3(-hx, prevY, s.LowerBackZ), new Vector3(-hx, s.UpperBaseY, s.LowerBackZ),
                    new Vector3(hx, s.UpperBaseY, s.LowerBackZ), new Vector3(hx, prevY, s.LowerBackZ));
                mb.Quad(new Vector3(-hx, s.LowerTopY + 0.5f, s.LowerBackZ), new Vector3(-hx, s.LowerTopY + 0.5f, s.UpperFrontZ),
                    new Vector3(hx, s.LowerTopY + 0.5f, s.UpperFrontZ), new Vector3(hx, s.LowerTopY + 0.5f, s.LowerBackZ)); // soffit, facing down
                mb.Submesh(StandSlots.Cladding);
                mb.Quad(new Vector3(-hx, s.LowerTopY + 0.5f, s.UpperFrontZ), new Vector3(-hx, s.UpperBaseY, s.UpperFrontZ),
                    new Vector3(hx, s.UpperBaseY, s.UpperFrontZ), new Vector3(hx, s.LowerTopY + 0.5f, s.UpperFrontZ));
                prevY = s.UpperBaseY;
                lastTier = row.tier;
            }
            float z0 = row.frontZ, z1 = row.frontZ + row.depth, y = row.treadY;
            mb.Submesh(StandSlots.Concrete);
            mb.Quad(new Vector3(-hx, prevY, z0), new Vector3(-hx, y, z0), new Vector3(hx, y, z0), new Vector3(hx, prevY, z0)); // riser
            mb.Quad(new Vector3(-hx, y, z0), new Vector3(-hx, y, z1), new Vector3(hx, y, z1), new Vector3(hx, y, z0));         // tread
            // seat backs, section by section
            for (int k = 0; k < sections.Count; k++)
            {
                var (x0, x1) = sections[k];
                mb.Submesh(seatSlot(row, k));
                float sz = z0 + row.depth * 0.58f;
                SeatFaces(mb, x0, x1, y + 0.2f, sz, 0.4f, 0.07f);
                SeatFaces(mb, x0, x1, y + 0.2f, sz - 0.2f, 0.06f, 0.36f);
            }
            prevY = y;
        }

        // back wall above the last row, and the stand's two ends
        float backZ = s.UpperBackZ, topY = s.TopY;
        mb.Submesh(StandSlots.Cladding);
        mb.Quad(new Vector3(-hx, topY, backZ), new Vector3(-hx, topY + 2.6f, backZ), new Vector3(hx, topY + 2.6f, backZ), new Vector3(hx, topY, backZ));
        mb.Quad(new Vector3(hx, 0f, backZ + 0.3f), new Vector3(hx, topY + 2.6f, backZ + 0.3f), new Vector3(-hx, topY + 2.6f, backZ + 0.3f), new Vector3(-hx, 0f, backZ + 0.3f));
        foreach (var row in Rows(s))
        {
            float z0 = row.frontZ, z1 = row.frontZ + row.depth;
            if (row.tier == 1 && row.index == 0) z0 = s.UpperFrontZ;
            float y = row.treadY;
            mb.Quad(new Vector3(-hx, 0f, z1), new Vector3(-hx, y, z1), new Vector3(-hx, y, z0), new Vector3(-hx, 0f, z0));
            mb.Quad(new Vector3(hx, 0f, z0), new Vector3(hx, y, z0), new Vector3(hx, y, z1), new Vector3(hx, 0f, z1));
        }
        mb.Quad(new Vector3(-hx, 0f, backZ), new Vector3(-hx, topY + 2.6f, backZ), new Vector3(-hx, topY + 2.6f, s.LowerBackZ), new Vector3(-hx, 0f, s.LowerBackZ));
        mb.Quad(new Vector3(hx, 0f, s.LowerBackZ), new Vector3(hx, topY + 2.6f, s.LowerBackZ), new Vector3(hx, topY + 2.6f, backZ), new Vector3(hx, 0f, backZ));

        if (s.roof) Roof(mb, s);
        else Gantry(mb, s);
        return mb;
    }

    /// <summary>
    /// A row of seat backs or pans as the pitch sees it: the front and the top. The back, the underside and the ends
    /// face away from every camera in the bowl or are thinner than a pixel, and a stand has thousands of them.
    /// </summary>
    private static void SeatFaces(ContentMeshBuilder mb, float x0, float x1, float cy, float cz, float height, float depth)
    {
        float y0 = cy - height * 0.5f, y1 = cy + height * 0.5f, z0 = cz - depth * 0.5f, z1 = cz + depth * 0.5f;
        mb.Quad(new Vector3(x0, y0, z0), new Vector3(x0, y1, z0), new Vector3(x1, y1, z0), new Vector3(x1, y0, z0));
        mb.Quad(new Vector3(x0, y1, z0), new Vector3(x0, y1, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0));
    }

    /// <summary>The roof: a slab from above the back wall to its front edge, a deep fascia, and columns at the back.</summary>
    private static void Roof(ContentMeshBuilder mb, StandShape s)
    {
        float hx = s.length * 0.5f + 0.5f;
        float backZ = s.UpperBackZ + 0.8f, backY = s.TopY + 2.6f;
        float frontZ = -s.roofReach, frontY = s.RoofFrontY;
        const float thick = 0.6f, fascia = 1.6f;
        var fb = new Vector3(0f, frontY, frontZ); var bb = new Vector3(0f, backY, backZ);
        Vector3 P(Vector3 at, float x, float dy = 0f) => new(x, at.Y + dy, at.Z);
        mb.Submesh(StandSlots.RoofUnder);
        mb.Quad(P(bb, -hx), P(fb, -hx), P(fb, hx), P(bb, hx));                  // underside, seen from below
        mb.Submesh(StandSlots.RoofTop);
        mb.Quad(P(fb, -hx, thick), P(bb, -hx, thick), P(bb, hx, thick), P(fb, hx, thick)); // top
        mb.Submesh(StandSlots.Cladding);
        mb.Quad(P(fb, -hx, thick - fascia), P(fb, -hx, thick), P(fb, hx, thick), P(fb, hx, thick - fascia)); // fascia front
        mb.Quad(P(fb, -hx, -fascia + thick), P(fb, hx, -fascia + thick), new Vector3(hx, frontY - fascia + thick, frontZ + 0.8f), new Vector3(-hx, frontY - fascia + thick, frontZ + 0.8f));
        mb.Quad(P(fb, hx, thick - fascia), P(fb, hx, thick), P(bb, hx, thick), P(bb, hx, 0f));
        mb.Quad(P(bb, -hx, 0f), P(bb, -hx, thick), P(fb, -hx, thick), P(fb, -hx, thick - fascia));
        mb.Submesh(StandSlots.Dark);
        for (float x = -hx + 6f; x < hx - 3f; x += 12f)
            mb.Box(new Vector3(x, backY * 0.5f, backZ - 0.4f), new Vector3(0.7f, backY, 0.7f));
        // roof trusses underneath, from the back to the fascia
        for (float x = -hx + 6f; x < hx - 3f; x += 12f)
        {
            var a = new Vector3(x, backY - 0.1f, backZ - 0.4f);
            var b = new Vector3(x, frontY - fascia + thick - 0.05f, frontZ + 0.6f);
            mb.Tube(a, b, 0.25f, 0.18f, 6);
        }
    }

    /// <summary>Height of the lamp banks' centres on a stand without a roof.</summary>
    public static float GantryY(StandShape s) => s.TopY + 2.6f + 3.2f;

    /// <summary>x of the lamp banks on an open stand's back wall.</summary>
    public static IEnumerable<float> GantryBanks(StandShape s)
    {
        float hx = s.length * 0.5f - 6f;
        const int n = 6;
        for (int i = 0; i < n; i++) yield return Mathf.LerpUnclamped(-hx, hx, i / (n - 1f));
    }

    /// <summary>An open stand's lamp banks: a frame on two legs above the back wall for each bank.</summary>
    private static void Gantry(ContentMeshBuilder mb, StandShape s)
    {
        float z = s.UpperBackZ, y = GantryY(s), foot = s.TopY + 2.6f;
        mb.Submesh(StandSlots.Dark);
        foreach (float x in GantryBanks(s))
        {
            mb.Box(new Vector3(x, y, z + 0.2f), new Vector3(5.6f, 2.4f, 0.3f));
            foreach (float dx in new[] { -2.2f, 2.2f })
                mb.Box(new Vector3(x + dx, (foot + y) * 0.5f, z + 0.2f), new Vector3(0.25f, y - foot, 0.25f));
        }
    }

    /// <summary>Where the floodlight lamps of a stand sit: under the roof's front edge, or in the open stand's banks.</summary>
    public static IEnumerable<Vector3> LampPoints(StandShape s, float spacing)
    {
        if (s.roof)
        {
            float hx = s.length * 0.5f - 2f, y = s.RoofFrontY - 1.6f + 0.6f - 0.1f, z = -s.roofReach + 0.4f;
            for (float x = -hx; x <= hx + 1e-3f; x += spacing) yield return new Vector3(x, y, z);
            yield break;
        }
        float gy = GantryY(s), gz = s.UpperBackZ - 0.05f;
        foreach (float x in GantryBanks(s))
            for (int i = 0; i < 4; i++)
                for (int j = 0; j < 2; j++)
                    yield return new Vector3(x - 1.95f + i * 1.3f, gy - 0.5f + j * 1.0f, gz);
    }
}
