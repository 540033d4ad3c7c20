/*
 * Calls a method by name, through reflection, on the active and enabled behaviours of one object.
 * Send asks Find for each behaviour type's method, which a shared cache keeps, and returns whether
 * one was found.
 */
using System.Reflection;

namespace TopBins.Platform;

public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }

/// <summary>Calls a method by name on every behaviour of an object (animation events use it).</summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_cache = new();

    public static bool Send(GameObject go, string method, object? arg)
    {
        bool any = false;
        // Loops over a copy, so a called method may add components to the object.
        foreach (var c in go.components.ToArray())
        {
            if (c is not Behaviour b || c.destroyed || !b.isActiveAndEnabled) continue;
            var m = Find(c.GetType(), method);
            if (m is null) continue;
            // Set before the call, so a method that throws or rejects its argument still counts as
            // a receiver.
            any = true;
            var ps = m.GetParameters();
            try
            {
                // A parameterless method ignores arg; null for an int parameter becomes 0.
                m.Invoke(c, ps.Length == 0 ? null : new[] { arg is null && ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : arg });
            }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
            catch (ArgumentException e) { Debug.LogWarning($"SendMessage {method}: {e.Message}"); }
        }
        return any;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((type, name), out var m)) return m;
            // Goes from the type up through its bases, so the most derived match wins and private
            // base methods are found.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                foreach (var cand in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (cand.Name == name && cand.GetParameters().Length <= 1) { m = cand; break; }
            // A miss is stored as null, sparing the next search.
            s_cache[(type, name)] = m;
            return m;
        }
    }
}
