/*
 * Copying takes two passes, because a field may point to an object that is copied later.
 * Instantiate has CopyTree clone the whole tree and record each original with its copy in two
 * maps; Remap then goes through the fields of every cloned component and swaps references found in
 * those maps. Only after that is the copy placed, attached to its parent and activated. The list
 * of fields to look at is worked out once per component type and kept for later copies.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Holdout.Platform;

/// <summary>
/// Copies object trees. Each component is copied field by field; every field that points into the copied
/// tree (objects, transforms, components, and arrays or lists of them) is pointed at the copy instead,
/// everything else is shared. The copy's root is named after the original with "(Clone)" appended.
/// </summary>
internal static class Templates
{
    /// <summary>
    /// Keyed by the component's concrete type; filled by FieldsOf on first use.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform parent)
    {
        if (original == null)
        {
            Log.Error("Instantiate: the original is null");
            return null;
        }
        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var componentMap = new Dictionary<Component, Component>();

        // The copy is built inactive so that nothing wakes before every reference is remapped.
        SceneObject copy = CopyTree(original, null, objectMap, componentMap);
        copy.Name = original.Name + "(Clone)";
        foreach (var pair in componentMap) Remap(pair.Value, objectMap, componentMap);

        Transform t = copy.Transform;
        // A template (or a root) is copied where it stands itself; a child of the scene where it stands in the world.
        Transform o = original.Transform;
        bool own = original.IsTemplate || o.Parent == null;
        // The copy has no parent yet, so these local values are also its world values. The scale
        // is always the original's local one.
        t.SetLocalsRaw(position ?? (own ? o.LocalPosition : o.Position), rotation ?? (own ? o.LocalRotation : o.Rotation), o.LocalScale);
        if (parent != null)
        {
            // If either value was given, both are held in world space. They are read before
            // attaching, because AttachRaw keeps the local numbers and so moves the object:
            // position (5,0,0) under an unrotated, unscaled parent at (2,0,0) must become local
            // (3,0,0).
            if (position.HasValue || rotation.HasValue)
            {
                Vector3 wp = t.LocalPosition;
                Quaternion wr = t.LocalRotation;
                t.AttachRaw(parent);
                t.Position = wp;
                t.Rotation = wr;
            }
            else
            {
                // The local values stay and now count from the parent: a root original at (1,0,0)
                // lands 1 unit along the parent's X axis.
                t.AttachRaw(parent);
            }
        }
        copy.ActivateCopy(parent);
        return copy;
    }

    /// <summary>
    /// Copies one object, then its children in order, filling both maps on the way. Destroyed
    /// components are skipped and get no map entry, so a reference to one is left as it is.
    /// </summary>
    static SceneObject CopyTree(SceneObject src, Transform parentCopy, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        SceneObject dst = SceneObject.CreateCopyShell(src, parentCopy);
        objectMap[src] = dst;
        foreach (Component c in src.components)
        {
            if (c.IsDestroyed) continue;
            Component cc = c.CloneShallow();
            // The owner has to be set here: FieldsOf stops short of Component, so Remap never
            // reaches this field.
            cc.owner = dst;
            dst.components.Add(cc);
            componentMap[c] = cc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++) CopyTree(src.Transform.GetChild(i).SceneObject, dst.Transform, objectMap, componentMap);
        return dst;
    }

    /// <summary>
    /// The clone's fields still hold the original's references at this point; only those that map
    /// to a different object are written back.
    /// </summary>
    static void Remap(Component c, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object value = f.GetValue(c);
            if (value == null) continue;
            object mapped = MapValue(value, f.FieldType, objectMap, componentMap);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Chooses by the value's runtime type, so a field declared as an interface or object is mapped
    /// too. Whatever matches no case is returned as is: an int[] or a dictionary stays shared, and
    /// a change to its contents shows in both original and copy.
    /// </summary>
    static object MapValue(object value, Type declared, Dictionary<SceneObject, SceneObject> objectMap, Dictionary<Component, Component> componentMap)
    {
        switch (value)
        {
            case SceneObject o:
                return objectMap.TryGetValue(o, out var mo) ? mo : o;
            // Transforms have no map of their own and are found through their scene object.
            case Transform t:
                return objectMap.TryGetValue(t.SceneObject, out var mt) ? mt.Transform : t;
            case Component comp:
                return componentMap.TryGetValue(comp, out var mc) ? mc : comp;
            // The array is cloned before its elements are replaced, so the original's array keeps
            // its contents. It is cloned even if no element points into the tree.
            case Array arr when IsReferenceElement(arr.GetType().GetElementType()):
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    object e = copy.GetValue(i);
                    if (e != null) copy.SetValue(MapValue(e, e.GetType(), objectMap, componentMap), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsReferenceElement(value.GetType().GetGenericArguments()[0]):
            {
                // The same closed list type is created with the count as its capacity; order and
                // null entries are kept.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count);
                foreach (object e in list) copy.Add(e == null ? null : MapValue(e, e.GetType(), objectMap, componentMap));
                return copy;
            }
            case IList list when IsDelegateList(value.GetType()):
            {
                // Listeners bound to a component of the template listen on the copy's component instead; others
                // (closures) are kept, and the copy has its own list either way.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count);
                foreach (object e in list) copy.Add(e is Delegate d ? MapDelegate(d, componentMap) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    static bool IsDelegateList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(Delegate).IsAssignableFrom(t.GetGenericArguments()[0]);

    /// <summary>
    /// Rebinds a delegate only if it has a single target method and that target is a copied
    /// component. Static methods, closures, targets outside the tree and combined delegates come
    /// back unchanged.
    /// </summary>
    static Delegate MapDelegate(Delegate d, Dictionary<Component, Component> componentMap)
    {
        if (d.Target is not Component target || !componentMap.TryGetValue(target, out Component mapped) || d.GetInvocationList().Length != 1) return d;
        return Delegate.CreateDelegate(d.GetType(), mapped, d.Method);
    }

    /// <summary>
    /// Element types whose arrays and lists are copied and mapped. Plain object counts, as such a
    /// collection may hold any of the others.
    /// </summary>
    static bool IsReferenceElement(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own declared fields.
        for (Type t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field of a reference type passes, so a readonly list is still
                // replaced by its copy through reflection.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                Type ft = f.FieldType;
                // Structs are not searched, so a component reference inside one is not remapped.
                // Single delegate fields are left alone as well; only lists of delegates are
                // rebound.
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                list.Add(f);
            }
        }
        fs = list.ToArray();
        fieldCache[type] = fs;
        return fs;
    }
}
