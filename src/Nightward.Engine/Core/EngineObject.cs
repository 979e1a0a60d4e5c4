using System.Numerics;

namespace Nightward.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed instance compares equal to null and converts to false,
/// so <c>if (x != null)</c> and <c>if (x)</c> both mean "exists and not destroyed".
/// </summary>
/// <remarks><c>is null</c> and <c>?.</c> bypass the overloads; game code does not use them on engine objects.</remarks>
public abstract class EngineObject
{
    internal ObjectFate _fate;

    public abstract string name { get; set; }

    /// <summary>True once the engine has destroyed this instance.</summary>
    public bool IsDestroyed => _fate == ObjectFate.Destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>
    /// Reference equality between objects, so that equality and <see cref="GetHashCode"/> agree and two destroyed
    /// objects stay two in a set or a list; like <c>==</c>, a destroyed object equals null.
    /// </summary>
    public override bool Equals(object? obj) => obj is null ? _fate == ObjectFate.Destroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys an object tree or one component at the end of the frame. Harmless on null or destroyed.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys after <paramref name="seconds"/> of scaled time, at the end of that frame.</summary>
    public static void Destroy(EngineObject? target, float seconds)
    {
        if (!target) return;
        GameEngine.Current.Lifecycle.QueueDestroy(target!, seconds);
    }

    /// <summary>Destroys at once: OnDisable then OnDestroy, children first.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!target) return;
        GameEngine.Current.Lifecycle.DestroyNow(target!);
    }

    /// <summary>Marks a root object (or the root of a component's object) to survive single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        if (!target) return;
        SceneObject obj = target is Component c ? c.gameObject : (SceneObject)target!;
        GameEngine.Current.Scenes.MarkDontDestroyOnLoad(obj.transform.root.gameObject);
    }

    /// <summary>Clones an object tree with its components; fields that point inside the tree are remapped to the clone.</summary>
    public static SceneObject Instantiate(SceneObject template) => Cloner.Clone(template, null, null, null);

    public static SceneObject Instantiate(SceneObject template, Transform? parent)
        => Cloner.Clone(template, null, null, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloner.Clone(template, position, rotation, parent);

    public static T Instantiate<T>(T template) where T : Component => Cloner.Clone(template, null, null, null);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Cloner.Clone(template, position, rotation, parent);

    /// <summary>First active component of type T in any loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => GameEngine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every component of type T in loaded scenes (active ones unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        GameEngine.Current.Scenes.FindAll(list, includeInactive);
        return list.ToArray();
    }
}
