/*
 * Copies a game object with its components and children, in two stages under one wake suspension.
 * Instantiate has CopyTree create every new object and component and record each source and its
 * copy in one map. Only with the map full does RemapFields use it to redirect references, so links
 * to a later sibling or up to a parent resolve too. FieldsOf chooses by reflection which fields to
 * look at and caches the choice per type. ResumeWake then closes the suspension and wakes the new
 * objects.
 */
using System.Collections;
using System.Reflection;

namespace TopBins.Platform;

public sealed partial class Runtime
{
    /// <summary>
    /// Keyed by concrete component type. It is static, so all runtimes share it, and it is read and
    /// written only under its own lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_cloneFields = new();

    /// <summary>
    /// Copies an object tree. Field references to objects inside the copied tree point at their copies;
    /// lists and arrays are copied; anything else (materials, clips) is shared. The copy wakes after it is complete.
    /// </summary>
    internal T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("cannot instantiate a destroyed object");
        // A component stands for its whole game object: everything on and below that object is
        // copied, and the final map lookup returns the counterpart of the very object passed in.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var made = new List<GameObject>();
        SuspendWake();
        GameObject copyRoot;
        try
        {
            copyRoot = CopyTree(sourceRoot, null, map, made);
            foreach (var (src, dst) in map)
                if (dst is Component comp && comp is not Transform) RemapFields(comp, map);
            // A second pass, so that OnInstantiated can follow references to other copies and find
            // them already remapped.
            foreach (var (_, dst) in map)
                if (dst is Component comp && comp is not Transform) comp.OnInstantiated();

            var t = copyRoot.transform;
            // The parent comes first because the world position and rotation setters convert
            // through whatever parent is in place. Passing false keeps the copied local pose.
            if (parent is not null) t.SetParent(parent, false);
            if (position.HasValue) t.position = position.Value;
            if (rotation.HasValue) t.rotation = rotation.Value;
            if (!position.HasValue && parent is null)
            {
                // A root copy has no parent to add the source's offset, so it takes the world
                // pose. A source at local (1,0,0) under an unrotated, unscaled parent at (10,0,0)
                // gives a copy at (11,0,0).
                t.localPosition = sourceRoot.transform.position;
                t.localRotation = sourceRoot.transform.rotation;
            }
            copyRoot.name = sourceRoot.name + "(Clone)";
        }
        finally
        {
            // In a finally block because a suspension left open by an exception would keep later
            // objects from waking.
            ResumeWake(made);
        }
        return (T)map[original];
    }

    private GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<GameObject> made)
    {
        var dst = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        made.Add(dst);
        dst.activeSelfFlag = src.activeSelfFlag;
        map[src] = dst;
        // The new object brings its own transform, so it is paired here and its values are set by
        // hand; the component loop skips transforms.
        map[src.transform] = dst.transform;
        var t = dst.transform;
        if (parent is not null) t.SetParent(parent, false);
        t.SetLocalPositionAndRotation(src.transform.localPosition, src.transform.localRotation);
        t.localScale = src.transform.localScale;

        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = c.ShallowCopy();
            copy.destroyed = false;
            copy.destroyPending = false;
            copy.TakeNewId();
            if (copy is Behaviour b)
            {
                // The shallow copy carries over the source's life-cycle state. Clearing it lets
                // the copy get its own Awake, OnEnable and Start.
                b.awoken = false;
                b.started = false;
                b.enabledCalled = false;
            }
            copy.AttachTo(dst);
            dst.components.Add(copy);
            map[c] = copy;
        }
        // Children are copied and registered before this object's own components, so their
        // behaviours come earlier in the behaviour list, although waking runs from parent to
        // child.
        foreach (var child in src.transform.children)
            CopyTree(child.gameObject, t, map, made);
        // register after the whole object is copied so lists see a complete object
        foreach (var c in dst.components)
            if (c is not Transform) ComponentAdded(c);
        return dst;
    }

    private static void RemapFields(Component comp, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(comp.GetType()))
        {
            var value = f.GetValue(comp);
            switch (value)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(comp, mapped);
                    break;
                case Array arr:
                    // Cloned even when nothing needs remapping, or source and copy would write to
                    // the same array. With A inside the tree and X outside it, [A, X] becomes [A
                    // copy, X].
                    var copy = (Array)arr.Clone();
                    if (typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    f.SetValue(comp, copy);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        newList.Add(item is EngineObject e2 && map.TryGetValue(e2, out var m2) ? m2 : item);
                    f.SetValue(comp, newList);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_cloneFields)
        {
            if (s_cloneFields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Walks up level by level because reflection does not return a base class's private
            // fields for a derived type. Stopping at Behaviour or Component leaves the engine's
            // own fields alone.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields are passed over unless they hold a list or array, which the
                    // copy must own separately.
                    if (f.IsInitOnly && !typeof(IList).IsAssignableFrom(f.FieldType)) continue;
                    var ft = f.FieldType;
                    if (typeof(EngineObject).IsAssignableFrom(ft) || ft.IsArray ||
                        (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) || ft == typeof(object))
                        list.Add(f);
                }
            }
            fields = list.ToArray();
            s_cloneFields[type] = fields;
            return fields;
        }
    }
}
