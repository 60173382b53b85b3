/*
 * Copies a GameObject tree in passes that share one map from each source object to its
 * counterpart. CloneObjects first builds the bare hierarchy, then Instantiate adds empty
 * components, fills their data fields through CopyValue and calls OnCloned. The tree counts as a
 * template during all this, so no lifecycle callback sees it half built; a clone meant for the
 * scene is switched over and activated last. FindCounterpart then locates one component's copy in
 * a finished clone.
 */
using System.Collections;
using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// Deep copies of object trees. Objects, transforms and components are new; data fields are copied, and every
/// reference to an object or component inside the copied tree is pointed at its counterpart in the copy
/// (references outside the tree, such as templates, are kept). Lists, arrays and [Serializable] records are
/// copied too, so a clone never shares mutable data with its template.
/// </summary>
internal static class Cloner
{
    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? worldPosition, Quaternion? worldRotation, bool asTemplate = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot clone the destroyed object \"{original.name}\"");
        var rt = Runtime.Current;
        // The clone goes live only if a runtime exists that is not building a template and the
        // parent, if given, is not part of a template; otherwise it stays a template.
        var intoScene = !asTemplate && rt != null && !rt.BuildingTemplate && (parent == null || !parent.gameObject.IsTemplate);

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject Src, GameObject Dst)>();
        var clone = CloneObjects(original, map, pairs);

        // Every component must be in the map before any field is copied, since a field may refer
        // to a component that comes later in the tree.
        foreach (var (src, dst) in pairs)
        {
            foreach (var c in src.components)
            {
                if (c.IsDestroyed) continue;
                var copy = (Component)Activator.CreateInstance(c.GetType())!;
                // Set before attaching: with no gameObject yet, the enabled setter stores the flag
                // without notifying the lifecycle.
                copy.enabled = c.enabled;
                dst.AddComponentInstance(copy);
                map[c] = copy;
            }
        }

        foreach (var (src, _) in pairs)
        {
            foreach (var c in src.components)
            {
                if (c.IsDestroyed || !map.TryGetValue(c, out var copy)) continue;
                foreach (var f in DataFields.Of(c.GetType())) f.SetValue(copy, CopyValue(f.GetValue(c), map));
            }
        }

        // A separate pass, so OnCloned finds the data fields of all the clone's components already
        // filled.
        foreach (var (src, _) in pairs)
        {
            foreach (var c in src.components)
            {
                if (map.TryGetValue(c, out var copy)) ((Component)copy).OnCloned(c);
            }
        }

        if (parent != null) clone.transform.SetParent(parent, false);
        if (worldRotation.HasValue) clone.transform.rotation = worldRotation.Value;
        if (worldPosition.HasValue) clone.transform.position = worldPosition.Value;
        clone.transform.hasChanged = true;

        if (intoScene)
        {
            // The constructor registered none of these objects as roots, so a clone without a
            // parent is registered here, once the flags are cleared and before Activate.
            foreach (var (_, dst) in pairs) dst.IsTemplate = false;
            if (clone.transform.parent == null) rt!.RegisterRoot(clone);
            rt!.Lifecycle.Activate(clone);
        }

        return clone;
    }

    private static GameObject CloneObjects(GameObject src, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        // Passing false makes a template, which keeps the object off the scene's roots and lets
        // SetActive below run without lifecycle calls.
        var dst = new GameObject(src.name, false);
        dst.layer = src.layer;
        dst.tag = src.tag;
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.SetLocalRaw(src.transform.localPosition, src.transform.localRotation, src.transform.localScale);
        map[src] = dst;
        map[src.transform] = dst.transform;
        pairs.Add((src, dst));
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var c = CloneObjects(child.gameObject, map, pairs);
            c.transform.SetParent(dst.transform, false);
            c.transform.SetLocalRaw(child.localPosition, child.localRotation, child.localScale);
        }

        return dst;
    }

    /// <summary>The clone's counterpart of a component of the original tree (matched by path and index).</summary>
    public static Component? FindCounterpart(Component original, GameObject originalRoot, GameObject cloneRoot)
    {
        var path = original.transform.GetPathFrom(originalRoot.transform);
        var target = cloneRoot.transform.Find(path);
        if (target == null) return null;
        // The index counts only components of exactly this type: the second of two gives 1 and
        // picks the second on the target, and an index without a match gives null.
        var index = original.gameObject.components.Where(c => c.GetType() == original.GetType()).ToList().IndexOf(original);
        return target.gameObject.components.Where(c => c.GetType() == original.GetType()).ElementAtOrDefault(index);
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var counterpart) ? counterpart : value;
            // DataFields already leaves out delegate fields, so this drops delegates held in
            // lists, arrays or fields of a wider type.
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }

        if (DataFields.IsPlainData(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type)!;
            // Recorded before its fields are copied, so a record that refers back to itself finds
            // this copy instead of recursing forever, and one used twice stays a single object in
            // the clone.
            map[value] = copy;
            foreach (var f in DataFields.Of(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }

        // Shared assets (meshes, clips, templates' plain objects) are kept by reference.
        return value;
    }
}
