using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ravenmoor.Engine;

/// <summary>
/// Named messages: finds the operation of a given name on a component's type, most derived
/// declaration first, and caches a compiled call per (type, name) so that steady-state sends
/// allocate nothing.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();

    public static void Invoke(Component component, string message)
    {
        var key = (component.GetType(), message);
        if (!Cache.TryGetValue(key, out var call))
        {
            call = Cache.GetOrAdd(key, static k => Build(k.Type, k.Name));
        }

        call?.Invoke(component);
    }

    /// <summary>
    /// The receiver of a message: walking from the most derived type to its bases, the first
    /// type that declares an operation of that name taking the argument (or, for a message with
    /// an argument, taking nothing) wins; the bases' declarations do not run.
    /// </summary>
    internal static MethodInfo? FindReceiver(Type type, string name, Type? argumentType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? parameterless = null;
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    parameterless = method;
                }
                else if (argumentType is not null && parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(argumentType))
                {
                    return method;
                }
            }

            if (parameterless is not null)
            {
                return parameterless;
            }
        }

        return null;
    }

    private static Action<Component>? Build(Type type, string name)
    {
        var method = FindReceiver(type, name, null);
        if (method is null)
        {
            return null;
        }

        var instance = Expression.Parameter(typeof(Component), "component");
        var call = Expression.Call(Expression.Convert(instance, method.DeclaringType!), method);
        return Expression.Lambda<Action<Component>>(call, instance).Compile();
    }
}

/// <summary>Named messages with one argument; one cache per argument type.</summary>
internal static class MessageDispatch<TArg>
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component, TArg>?> Cache = new();

    public static void Invoke(Component component, string message, TArg argument)
    {
        var key = (component.GetType(), message);
        if (!Cache.TryGetValue(key, out var call))
        {
            call = Cache.GetOrAdd(key, static k => Build(k.Type, k.Name));
        }

        call?.Invoke(component, argument);
    }

    private static Action<Component, TArg>? Build(Type type, string name)
    {
        var instance = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(TArg), "argument");
        var method = MessageDispatch.FindReceiver(type, name, typeof(TArg));
        if (method is null)
        {
            return null;
        }

        var target = Expression.Convert(instance, method.DeclaringType!);
        Expression call = method.GetParameters().Length == 1
            ? Expression.Call(target, method, Expression.Convert(argument, method.GetParameters()[0].ParameterType))
            : Expression.Call(target, method);
        return Expression.Lambda<Action<Component, TArg>>(call, instance, argument).Compile();
    }
}
