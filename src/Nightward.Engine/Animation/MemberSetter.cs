using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// Compiled setters for float members of components reached by a dotted path ("material.color.a"); a struct on the
/// way is read, changed and written back. Built once per type and path.
/// </summary>
internal static class MemberSetter
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, float>?> Cache = new();

    /// <summary>The setter, or null (with the reason in <paramref name="problem"/>) when the path is not a writable float.</summary>
    public static Action<Component, float>? For(Type componentType, string path, out string? problem)
    {
        string? p = null;
        Action<Component, float>? setter = Cache.GetOrAdd((componentType, path), key =>
        {
            try { return Build(key.Item1, key.Item2); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { p = e.Message; return null; }
        });
        problem = setter == null ? p ?? $"{componentType.Name} has no writable float '{path}'" : null;
        return setter;
    }

    private static Action<Component, float> Build(Type type, string path)
    {
        ParameterExpression component = Expression.Parameter(typeof(Component), "c");
        ParameterExpression value = Expression.Parameter(typeof(float), "v");
        Expression target = Expression.Convert(component, type);
        string[] parts = path.Split('.');
        var chain = new List<Expression> { target };
        foreach (string part in parts)
        {
            Expression owner = chain[^1];
            MemberInfo member = (MemberInfo?)owner.Type.GetField(part, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                ?? owner.Type.GetProperty(part, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                ?? throw new ArgumentException($"{owner.Type.Name} has no member '{part}'");
            chain.Add(Expression.MakeMemberAccess(owner, member));
        }
        if (chain[^1].Type != typeof(float)) throw new ArgumentException($"'{path}' of {type.Name} is not a float");
        Expression body = Assign(chain, chain.Count - 1, value);
        return Expression.Lambda<Action<Component, float>>(body, component, value).Compile();
    }

    // Assigning into a member of a struct that itself sits in a member needs the struct copied out and written back.
    private static Expression Assign(List<Expression> chain, int index, Expression value)
    {
        var member = (MemberExpression)chain[index];
        Expression owner = chain[index - 1];
        if (!owner.Type.IsValueType || index == 1) return Expression.Assign(member, value);
        ParameterExpression copy = Expression.Variable(owner.Type, "copy");
        var memberOfCopy = Expression.MakeMemberAccess(copy, member.Member);
        return Expression.Block(new[] { copy },
            Expression.Assign(copy, owner),
            Expression.Assign(memberOfCopy, value),
            Assign(chain, index - 1, copy));
    }
}
