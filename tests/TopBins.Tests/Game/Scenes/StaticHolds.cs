using System.Collections;
using System.Reflection;
using TopBins.Game.Scenes;

namespace TopBins.Tests.Game.Scenes;

/// <summary>
/// What the game's statics hold on to: listeners on its static events and entries of its static tables.
/// Statics (the game's and the engine's) outlive every scene, so a level played again must leave these where they were.
/// </summary>
internal static class StaticHolds
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly FieldInfo[] s_fields = new[] { typeof(GamePlayScene).Assembly, typeof(GameHost).Assembly }
        .SelectMany(a => a.GetTypes())
        .Where(t => !t.IsGenericTypeDefinition)
        .SelectMany(t => t.GetFields(Statics))
        .Where(f => !f.IsLiteral && (typeof(Delegate).IsAssignableFrom(f.FieldType) || typeof(IDictionary).IsAssignableFrom(f.FieldType)))
        .ToArray();

    /// <summary>Listeners of every static event, by field.</summary>
    public static Dictionary<string, int> Listeners() => Count(f => typeof(Delegate).IsAssignableFrom(f.FieldType),
        v => ((Delegate)v).GetInvocationList().Length);

    /// <summary>Entries of every static table, by field.</summary>
    public static Dictionary<string, int> TableEntries() => Count(f => typeof(IDictionary).IsAssignableFrom(f.FieldType),
        v => ((IDictionary)v).Count);

    private static Dictionary<string, int> Count(Func<FieldInfo, bool> kind, Func<object, int> size)
    {
        var counts = new Dictionary<string, int>();
        foreach (var f in s_fields)
        {
            if (!kind(f)) continue;
            counts[f.DeclaringType!.Name + "." + f.Name] = f.GetValue(null) is { } v ? size(v) : 0;
        }
        return counts;
    }

    /// <summary>The entries of `now` that are above `then`, as "name then -> now".</summary>
    public static List<string> Grown(Dictionary<string, int> then, Dictionary<string, int> now) =>
        now.Where(kv => kv.Value > then.GetValueOrDefault(kv.Key))
            .Select(kv => $"{kv.Key} {then.GetValueOrDefault(kv.Key)} -> {kv.Value}")
            .ToList();
}
