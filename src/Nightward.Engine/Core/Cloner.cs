/*
 * Copies a live object tree into a new, independent one in two passes. CreateTree first builds
 * every object and component, recording each source and its copy in a map and a list of pairs;
 * only then does CopyFields fill the fields, with Remap turning references through that finished
 * map. The root stays inactive throughout, and SetActive comes last, so components wake with their
 * fields in place. PlanFor finds the fields to copy for each type, and its results are kept for
 * later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Nightward.Engine.UI;

namespace Nightward.Engine.Core;

/// <summary>
/// Clones object trees. Public fields (and non-public ones marked <see cref="SerializeFieldAttribute"/>) are copied;
/// references to objects or components inside the source tree point to their counterparts in the clone; arrays and
/// lists are copied so that clones never share them; other references (assets) are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Plans = new();
    public static SceneObject Clone(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent)
        => Clone(template, position, rotation, parent, out _);

    /// <summary>The clone of <paramref name="source"/>'s object tree, and its component's counterpart in it.</summary>
    public static T Clone<T>(T source, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        // The source component must not be destroyed: CreateTree leaves destroyed components out
        // of the map, and the lookup below would throw.
        Clone(source.gameObject, position, rotation, parent, out var map);
        return (T)map[source];
    }

    private static SceneObject Clone(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent,
        out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys match by identity, so a destroyed object comparing equal to null cannot upset the
        // lookup.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        bool wantActive = template._activeSelf;

        SceneObject root = CreateTree(template, null, map, pairs, parent != null ? parent._gameObject._scene : null);
        // Held inactive while being put together so that no moment sees a half-built clone.
        root._activeSelf = false;
        root.RefreshHierarchy();
        root.name = template.name + "(Clone)";

        // Parenting waits until CreateTree has finished walking the template, so a parent inside
        // the template does not make the walk meet its own clone. The requested rotation and
        // position follow, so that parenting cannot alter them.
        if (parent != null) root.transform.SetParent(parent, position == null);
        if (rotation is { } r) root.transform.rotation = r;
        if (position is { } p) root.transform.position = p;

        // Needs the complete map: a root component may refer to a component on a child, which is
        // built after it.
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

        root._activeSelf = false;
        root.SetActive(wantActive);
        return root;
    }

    private static SceneObject CreateTree(SceneObject src, SceneObject? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs, Scene? scene)
    {
        var obj = new SceneObject(src.name, parent?._scene ?? scene, rect: src.transform is RectTransform);
        // Only the root is forced inactive; descendants keep their own flag, and Clone restores
        // the root's from wantActive.
        obj._activeSelf = parent == null ? false : src._activeSelf;
        obj.SetHierarchyFlagsFromParent();
        obj.tag = src.tag;
        obj.layer = src.layer;
        map[src] = obj;

        Transform st = src.transform, ct = obj.transform;
        if (parent != null) ct.SetParent(parent.transform, false);
        ct.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        ct.localScale = st.localScale;
        map[st] = ct;
        pairs.Add((st, ct));

        // Starts at 1 because the transform, already paired above, holds slot 0.
        for (int i = 1; i < src._components.Count; i++)
        {
            Component sc = src._components[i];
            if (sc.IsDestroyed) continue;
            // Needs a public parameterless constructor; what it sets stands unless CopyFields
            // overwrites it.
            var cc = (Component)Activator.CreateInstance(sc.GetType())!;
            obj.Attach(cc);
            // The flag is private to Behaviour, where PlanFor stops, so it is carried over here.
            // The inactive root keeps the setter's Sync from delivering moments early.
            if (sc is Behaviour sb && cc is Behaviour cb) cb.enabled = sb.enabled;
            map[sc] = cc;
            pairs.Add((sc, cc));
        }
        foreach (Transform child in st._children) CreateTree(child._gameObject, obj, map, pairs, scene);
        return obj;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in PlanFor(source.GetType()))
        {
            object? value = f.GetValue(source);
            f.SetValue(copy, Remap(value, f.FieldType, map));
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference leading outside the cloned tree is not in the map and is kept as it
                // is.
                return map.TryGetValue(eo, out var counterpart) ? counterpart : eo;
            case ICopiedOnClone own:
                return own.CopyForClone();
            case Array array:
            {
                var copy = (Array)array.Clone();
                // The array clone is shallow: a Transform[] still needs each element remapped,
                // while a float[] is finished and skips the slow per-element access.
                if (IsEngineType(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), typeof(object), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool remap = IsEngineType(value.GetType().GetGenericArguments()[0]);
                foreach (object? item in list) copy.Add(remap ? Remap(item, typeof(object), map) : item);
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Includes object, since an object[] or List&lt;object&gt; may hold engine objects.
    /// </summary>
    private static bool IsEngineType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs one type at a time because GetFields on a derived type omits its bases' private
        // fields. Stopping at the engine's base classes leaves each copy its own identity and
        // lifecycle state.
        for (Type? k = t; k != null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly field keeps the value the copy's constructor gave it.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
