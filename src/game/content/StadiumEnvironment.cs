namespace TopBins.Game.Content;

/// <summary>
/// The stadium's side of an environment change: shows the chosen environment's dressing object (hiding the
/// others) and sets the floodlight glows' strength, switching them off in daylight.
/// </summary>
public sealed class StadiumEnvironment : Behaviour
{
    public GameObject[] dressings = Array.Empty<GameObject>();
    public ParticleSystem[] glows = Array.Empty<ParticleSystem>();

    /// <summary>The environment shown last (1-based).</summary>
    public int shown { get; private set; }

    public void Show(int env, EnvironmentLook look)
    {
        shown = env;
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
    }
}
