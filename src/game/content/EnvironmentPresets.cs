namespace TopBins.Game.Content;

/// <summary>The five stadium environments.</summary>
public static class EnvironmentPresets
{
    public static int current { get; private set; } = 1;

    public static void Apply(int env)
    {
        current = env is >= 1 and <= 5 ? env : 1;
    }
}
