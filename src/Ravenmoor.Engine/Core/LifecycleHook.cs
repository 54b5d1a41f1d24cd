using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmoor.Engine;

internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those.
/// Cached per type: reflection runs once per type, not per component.</summary>
internal static class HookOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> Cache = new();

    public static (bool Fixed, bool Update, bool Late) For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static (bool, bool, bool) Inspect(Type type) =>
        (Overrides(type, nameof(Component.FixedUpdate)), Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
