using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Events;

/// <summary>
/// Calls a component's parameterless method by name, private ones included, as animation events and
/// scene wiring do. The method is found and compiled into a delegate once per type and name, so a
/// call costs no reflection.
/// </summary>
public static class NamedHooks
{
    private static readonly ConcurrentDictionary<(Type, string), NamedHook?> Cache = new();

    /// <summary>The hook <paramref name="name"/> on <paramref name="type"/>, or null when it has no such parameterless method.</summary>
    public static NamedHook? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static NamedHook? Build(Type type, string name)
    {
        var method = FindMethod(type, name);
        if (method is null)
        {
            return null;
        }

        var parameter = Expression.Parameter(typeof(Component), "component");
        var call = Expression.Call(Expression.Convert(parameter, type), method);
        if (typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType))
        {
            var routine = Expression.Lambda<Func<Component, IEnumerator<Wait>>>(Expression.Convert(call, typeof(IEnumerator<Wait>)), parameter).Compile();
            return new NamedHook(name, null, routine);
        }

        var body = method.ReturnType == typeof(void) ? (Expression)call : Expression.Block(typeof(void), call);
        return new NamedHook(name, Expression.Lambda<Action<Component>>(body, parameter).Compile(), null);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name == name && method.GetParameters().Length == 0 && !method.IsGenericMethodDefinition)
                {
                    return method;
                }
            }
        }

        return null;
    }
}
