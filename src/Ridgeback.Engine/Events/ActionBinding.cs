using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Events;

/// <summary>
/// A compiled call of a public operation (a method with at most one parameter, or a property setter)
/// on a component type or on SceneObject, shared by every wired action that names it.
/// </summary>
internal sealed class ActionBinding
{
    public const string SceneObjectTypeName = "SceneObject";

    private static readonly ConcurrentDictionary<(string, string), ActionBinding> Cache = new();
    private readonly Action<object, object?> call;

    private ActionBinding(Type targetType, Type? parameterType, Action<object, object?> call)
    {
        TargetType = targetType;
        ParameterType = parameterType;
        this.call = call;
    }

    public Type TargetType { get; }

    /// <summary>The parameter's type, or null for an operation without one.</summary>
    public Type? ParameterType { get; }

    public static ActionBinding For(string componentType, string method) =>
        Cache.GetOrAdd((componentType, method), static key => Build(key.Item1, key.Item2));

    /// <summary>Checks that an operation can be wired, and tells its parameter type; throws with a readable reason when not.</summary>
    public static ActionBinding Validate(string componentType, string method) => For(componentType, method);

    public object? FindTarget(SceneObject target) =>
        TargetType == typeof(SceneObject) ? target : target.GetComponent(TargetType);

    public void Call(object target, object? argument) => call(target, argument);

    private static ActionBinding Build(string componentTypeName, string methodName)
    {
        var type = componentTypeName == SceneObjectTypeName
            ? typeof(SceneObject)
            : TypeRegistry.FindComponent(componentTypeName) ?? throw new ContentException($"no component type named '{componentTypeName}'");
        var method = FindOperation(type, methodName)
            ?? throw new ContentException($"{componentTypeName} has no public operation '{methodName}' taking at most one argument");
        var parameters = method.GetParameters();
        var parameterType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var typedTarget = Expression.Convert(target, type);
        Expression invoke = parameterType is null
            ? Expression.Call(typedTarget, method)
            : Expression.Call(typedTarget, method, ConvertArgument(argument, parameterType));
        if (method.ReturnType != typeof(void))
        {
            invoke = Expression.Block(typeof(void), invoke);
        }

        var compiled = Expression.Lambda<Action<object, object?>>(invoke, target, argument).Compile();
        return new ActionBinding(type, parameterType, compiled);
    }

    private static Expression ConvertArgument(ParameterExpression argument, Type parameterType)
    {
        if (!parameterType.IsValueType)
        {
            return Expression.Convert(argument, parameterType);
        }

        // A missing value argument means the type's default rather than a crash.
        return Expression.Condition(
            Expression.Equal(argument, Expression.Constant(null)),
            Expression.Default(parameterType),
            Expression.Unbox(argument, parameterType));
    }

    private static MethodInfo? FindOperation(Type type, string name)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name == name && method.GetParameters().Length <= 1 && !method.IsGenericMethodDefinition)
            {
                return method;
            }
        }

        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return property?.SetMethod is { IsPublic: true } setter ? setter : null;
    }
}
