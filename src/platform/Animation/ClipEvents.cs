namespace TopBins.Platform;

/// <summary>What the Animator and the clip player share: which events a step plays through, and bone lookup.</summary>
internal static class ClipEvents
{
    /// <summary>
    /// Adds the events that a step from normalised time n0 to n1 plays through: once per pass, the start included
    /// on a state's first step. A clip that does not loop fires nothing once it has ended.
    /// </summary>
    public static void Collect(AnimationClip clip, bool loop, float n0, float n1, bool first, List<AnimationEvent> into)
    {
        if (n1 < n0) return;
        var events = clip.eventList;
        if (events.Count == 0) return;
        float len = clip.length;
        if (!loop)
        {
            if (n0 > 1f) return;
            float t0 = Math.Clamp(n0, 0f, 1f) * len, t1 = Math.Clamp(n1, 0f, 1f) * len;
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].time;
                if (et > len) continue;
                if ((et > t0 || (first && et >= t0)) && et <= t1) into.Add(events[i]);
            }
            return;
        }
        float u0 = n0 * len, u1 = n1 * len;
        float k0 = MathF.Floor(n0), k1 = MathF.Floor(n1);
        // A huge step (a hitch, a debugger pause) fires the events of the last passes only.
        if (k1 - k0 > 64f) k0 = k1 - 64f;
        for (float k = k0; k <= k1; k++)
        {
            float start = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float et = events[i].time;
                if (et > len) continue;
                float u = start + et;
                if ((u > u0 || (first && u >= u0)) && u <= u1) into.Add(events[i]);
            }
        }
    }

    /// <summary>A bone by path: "" is the object itself, "a/b" a path from it, a plain name is searched anywhere below.</summary>
    public static Transform? FindBone(Transform root, string path)
    {
        if (path.Length == 0 || path == ".") return root;
        return path.Contains('/') ? root.Find(path) : root.FindDeep(path);
    }
}
