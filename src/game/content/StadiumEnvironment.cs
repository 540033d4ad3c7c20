namespace TopBins.Game.Content;

/// <summary>
/// The stadium's side of an environment change: shows the chosen environment's dressing object (hiding the
/// others), sets the floodlight glows' strength (off in daylight), switches the masts' own lights and the rain.
/// </summary>
public sealed class StadiumEnvironment : Behaviour
{
    private static StadiumEnvironment? s_active;

    static StadiumEnvironment() => ApplicationRun.Register(() => s_active = null);

    public GameObject[] dressings = Array.Empty<GameObject>();
    public ParticleSystem[] glows = Array.Empty<ParticleSystem>();
    /// <summary>The point lights of the floodlight masts.</summary>
    public Light[] floodlights = Array.Empty<Light>();
    /// <summary>The rain around the camera (shown by the environments that have it).</summary>
    public GameObject? rain;

    /// <summary>The environment shown last (1-based).</summary>
    public int shown { get; private set; }

    /// <summary>How strongly the masts light the pitch now (0 when they are dark).</summary>
    public float floodlight { get; private set; }

    /// <summary>The stadium whose environment was shown last, while it exists.</summary>
    public static StadiumEnvironment? active => s_active is not null && s_active ? s_active : null;

    public void Show(int env, EnvironmentLook look)
    {
        shown = env;
        s_active = this;
        floodlight = look.floodlight;
        for (int i = 0; i < dressings.Length; i++)
            if (dressings[i]) dressings[i].SetActive(i == env - 1);
        foreach (var ps in glows)
        {
            if (ps is null || !ps) continue;
            bool on = look.glow > 0.001f;
            var c = new Color(1f, 0.96f, 0.88f, look.glow);
            ps.startColor = c;
            ps.endColor = c;
            if (ps.gameObject.activeSelf != on) ps.gameObject.SetActive(on);
            else if (on && ps.particleCount == 0) ps.GetComponent<StadiumGlowPoints>()?.Refill();
        }
        foreach (var l in floodlights)
        {
            if (l is null || !l) continue;
            l.intensity = look.floodlight;
            l.color = new Color(0.97f, 0.98f, 1f);
            if (l.gameObject.activeSelf != look.floodlight > 0.001f) l.gameObject.SetActive(look.floodlight > 0.001f);
        }
        if (rain is not null && rain && rain.activeSelf != look.rain) rain.SetActive(look.rain);
    }
}
