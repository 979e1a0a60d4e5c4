using System.Collections.Concurrent;
using System.Reflection;

namespace Nightward.Engine.Core;

/// <summary>What the engine knows about a component type, found once per type by reflection.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    private static readonly (string Method, Moment Moment)[] MomentMethods =
    {
        ("OnCreate", Moment.Create), ("OnEnable", Moment.Enable), ("OnDisable", Moment.Disable),
        ("OnStart", Moment.Start), ("OnFrame", Moment.Frame), ("OnPhysicsStep", Moment.PhysicsStep),
        ("OnIK", Moment.IK), ("OnTriggerEnter", Moment.TriggerEnter), ("OnTriggerExit", Moment.TriggerExit),
        ("OnCollisionEnter", Moment.CollisionEnter), ("OnDebugDraw", Moment.DebugDraw), ("OnDestroy", Moment.Destroy),
    };

    public readonly Type Type;
    public readonly Moment Moments;
    public readonly string Name;
    private readonly ConcurrentDictionary<string, Action<Component>?> _operations = new(StringComparer.Ordinal);

    private ComponentType(Type type)
    {
        Type = type;
        Name = type.Name;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (methodName, moment) in MomentMethods)
        {
            foreach (MethodInfo m in type.GetMethods(flags))
            {
                // GetMethods returns the most derived implementation of each virtual; it is an override when it is
                // declared anywhere below the engine's two base classes.
                if (m.Name == methodName && m.IsVirtual
                    && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(Behaviour))
                    Moments |= moment;
            }
        }
    }

    public static ComponentType Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentType(t));

    public bool Has(Moment moment) => (Moments & moment) != 0;

    /// <summary>
    /// A cached open delegate for a public or private parameterless instance operation named <paramref name="name"/>,
    /// or null when the type has none. Used by delayed calls, animation events and timeline signals.
    /// </summary>
    public Action<Component>? Operation(string name) => _operations.GetOrAdd(name, static (n, self) => self.Bind(n), this);

    private Action<Component>? Bind(string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (Type? t = Type; t != null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m == null) continue;
            var invoker = typeof(ComponentType).GetMethod(nameof(MakeInvoker), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Component>)invoker.Invoke(null, new object[] { m })!;
        }
        return null;
    }

    private static Action<Component> MakeInvoker<T>(MethodInfo method) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var open = method.CreateDelegate<Action<T>>();
            return c => open((T)(object)c);
        }
        // Operations that return a value (a routine started by name, say) are called for their effect.
        return c => method.Invoke(c, null);
    }
}
