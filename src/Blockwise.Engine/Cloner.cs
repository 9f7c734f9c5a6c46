/*
 * Works in two passes that share one map from each source element or component to its copy.
 * CopyTree builds the new tree and fills the map, then Remap goes over the fields of each copied
 * component and swaps what the map knows. The order matters, because a field may refer to an
 * element that sits later in the tree. References out of the tree are not in the map and keep
 * their target. The result has no parent and no scene until the caller places it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Blockwise.Engine;

/// <summary>Deep copies of element trees, with component references into the copied tree pointed at the copies.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();

    public static Element Clone(Element original, string name)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two objects share
        // an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        copy.Name = name;
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        return copy;
    }

    private static Element CopyTree(Element src, Dictionary<object, object> map)
    {
        var e = new Element(src.Name)
        {
            LocalPosition = src.LocalPosition,
            LocalScale = src.LocalScale,
            RotationZ = src.RotationZ,
            Alpha = src.Alpha,
            Stretch = src.Stretch,
        };
        // The getter of a stretched element returns its parent's size, so reading it here would
        // store a foreign size as the element's own.
        e.Size = src.Stretch ? default : src.Size;
        e.SetActiveSelfSilently(src.ActiveSelf);
        map[src] = e;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            cc.Attach(e);
            e.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, map);
            cc.SetParent(e);
        }
        return e;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is Element or Component)
            {
                // A miss leaves the reference as it is, for example one to an element outside the
                // cloned tree.
                if (map.TryGetValue(v, out var m)) f.SetValue(c, m);
            }
            else if (v is Delegate d)
            {
                f.SetValue(c, Rebind(d, map));
            }
            else if (v is IList list && !f.FieldType.IsArray)
            {
                // Needs a parameterless constructor on the list's runtime type. Items without a
                // map entry go into the new list unchanged.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list)
                    copy.Add(item is Delegate handler ? Rebind(handler, map) : item != null && map.TryGetValue(item, out var mi) ? mi : item);
                f.SetValue(c, copy);
            }
            else if (v is Array arr && (typeof(Element).IsAssignableFrom(f.FieldType.GetElementType()) || typeof(Component).IsAssignableFrom(f.FieldType.GetElementType())))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var mi)) copy.SetValue(mi, i);
                }
                f.SetValue(c, copy);
            }
            else if (!f.FieldType.IsValueType && v.GetType().IsClass && HasElementRefs(v.GetType()))
            {
                // plain records (a shape with its probe element) are copied so the copy points at its own elements
                var clone = MemberwiseCopy(v);
                // Goes one level deep: lists, delegates and further objects inside the clone stay
                // shared with the source.
                RemapObject(clone, map);
                f.SetValue(c, clone);
            }
        }
    }

    /// <summary>
    /// A handler bound to a component of the copied tree (a button wired to its screen's method in a template)
    /// is bound to the copy's component instead; other handlers are kept as they are.
    /// </summary>
    private static Delegate Rebind(Delegate d, Dictionary<object, object> map)
    {
        // A combined delegate has just one Target, that of its last handler, so each handler is
        // rebound alone and joined again in the same order.
        var parts = d.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? all = null;
            foreach (var p in parts) all = Delegate.Combine(all, Rebind(p, map));
            return all!;
        }
        // A lambda that captured locals has a closure object as its target, which the map does not
        // hold, so it stays bound to the source's closure.
        if (d.Target == null || d.Method.IsStatic || !map.TryGetValue(d.Target, out var target)) return d;
        return Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    private static void RemapObject(object o, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(o.GetType()))
        {
            var v = f.GetValue(o);
            if (v is Element or Component && map.TryGetValue(v, out var m)) f.SetValue(o, m);
        }
    }

    /// <summary>
    /// Judges by declared field types, so an element held in a field of type object does not count.
    /// </summary>
    private static bool HasElementRefs(Type t) =>
        t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) &&
        FieldsOf(t).Any(f => typeof(Element).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType));

    /// <summary>
    /// MemberwiseClone is protected, so reflection is the way to call it on an arbitrary object.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCopy(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    /// <summary>
    /// Climbs the base types because GetFields omits inherited private fields; DeclaredOnly keeps
    /// the others from being listed twice. Stopping at Component leaves the owner set by Attach
    /// alone.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t) => RefFields.GetOrAdd(t, type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsPrimitive && f.FieldType != typeof(string)));
        return list.ToArray();
    });
}
