using System.Reflection;

namespace TopBins.Platform;

/// <summary>
/// Marks a type that registers scenes; it needs a public parameterless constructor. Providers register in
/// <see cref="Order"/>, then by type name, so the game's own scenes can take the first build indexes.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SceneProviderAttribute : Attribute
{
    public int Order { get; set; }
}

/// <summary>Registers the scenes of a game assembly.</summary>
public interface ISceneProvider
{
    void Register(SceneCatalog catalog);
}

/// <summary>The scenes of the build: a name, a build index and the code that builds each.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string name, Func<IReadOnlyList<Action>> steps)> _scenes = new();
    private static SceneCatalog? s_shared;

    /// <summary>The catalogue of every scene provider found in the game's assemblies.</summary>
    public static SceneCatalog shared => s_shared ??= Discover();

    public int count => _scenes.Count;

    /// <summary>Adds a scene built in one go; its build index is its position in the catalogue.</summary>
    public int Add(string name, Action build) => AddSteps(name, () => new[] { build });

    /// <summary>
    /// Adds a scene built in steps: the function makes a fresh list of steps for each load, which run in order;
    /// an asynchronous load runs them across frames (the steps share what the function's closures hold).
    /// </summary>
    public int AddSteps(string name, Func<IReadOnlyList<Action>> steps)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) { _scenes[i] = (name, steps); return i; }
        _scenes.Add((name, steps));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) return i;
        return -1;
    }

    public string? NameOf(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].name : null;

    internal Func<IReadOnlyList<Action>>? StepsOf(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].steps : null;

    private static SceneCatalog Discover()
    {
        var catalog = new SceneCatalog();
        try { Assembly.Load("TopBins.Game"); }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        var providers = new List<Type>();
        var platform = typeof(SceneCatalog).Assembly.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // only an assembly built on the engine can hold a provider: the runtime's and the libraries' thousands of
            // types are not walked (that walk was a good part of a launch's first frame)
            if (asm.IsDynamic || !References(asm, platform)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (t.IsDefined(typeof(SceneProviderAttribute), true) && typeof(ISceneProvider).IsAssignableFrom(t))
                    providers.Add(t);
        }
        foreach (var t in providers.OrderBy(t => t.GetCustomAttribute<SceneProviderAttribute>()!.Order).ThenBy(t => t.FullName, StringComparer.Ordinal))
            ((ISceneProvider)Activator.CreateInstance(t)!).Register(catalog);
        return catalog;
    }

    private static bool References(Assembly asm, string? name)
    {
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }
}
