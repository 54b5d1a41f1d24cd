using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ravenmoor.Engine;

/// <summary>
/// Makes independent copies of object trees (templates and live objects alike): new objects,
/// new component instances (their constructors run, so private state starts fresh), then the
/// public settings copied over with references remapped into the copy.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CopyContext>> Members = new();
    private static readonly MethodInfo RemapMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Remap), [typeof(object)])!;

    /// <summary>Copies the tree under <paramref name="source"/> into <paramref name="scene"/>.
    /// The copy is not live yet: the caller places it and then brings it to life.</summary>
    public static GameObject CopyTree(GameObject source, World world, Scene scene)
    {
        // A fight copies a few shots a frame: the mapping and the pair list are the world's own,
        // cleared after each copy (a fresh pair if a copy is somehow asked for inside one).
        var scratch = world.GetOrAddSystem(static _ => new CopyScratch());
        var reuse = !scratch.InUse;
        var context = reuse ? scratch.Context : new CopyContext();
        var pairs = reuse ? scratch.Pairs : [];
        scratch.InUse |= reuse;
        try
        {
            var root = CloneNode(source, null, world, scene, context, pairs);
            foreach (var (from, to) in pairs)
            {
                to.CopyFrom(from, context);
            }

            return root;
        }
        finally
        {
            if (reuse)
            {
                context.Clear();
                pairs.Clear();
                scratch.InUse = false;
            }
        }
    }

    public static void CopyPublicMembers(Component source, Component target, CopyContext context) =>
        Members.GetOrAdd(source.GetType(), BuildMemberCopy)(source, target, context);

    private static GameObject CloneNode(GameObject source, Transform? parent, World world, Scene scene, CopyContext context, List<(Component, Component)> pairs)
    {
        var copy = scene.CreateObjectForCopy(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null)
        {
            copy.Transform.AttachRaw(parent);
        }

        context.Add(source, copy);
        context.Add(source.Transform, copy.Transform);
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = Factories.GetOrAdd(component.GetType(), BuildFactory)();
            clone.GameObject = copy;
            clone.SetEnabledSilently(component.Enabled);
            copy.ComponentList.Add(clone);
            world.Lookups.ComponentAdded(copy, clone);
            context.Add(component, clone);
            pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.ChildList)
        {
            CloneNode(child.GameObject, copy.Transform, world, scene, context, pairs);
        }

        return copy;
    }

    private static Func<Component> BuildFactory(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor.");
        return Expression.Lambda<Func<Component>>(Expression.New(constructor)).Compile();
    }

    /// <summary>One compiled copy of every public setting of a type, most derived type first: values
    /// are assigned as they are (no boxing on the way), references go through the context's
    /// remapping.</summary>
    private static Action<Component, Component, CopyContext> BuildMemberCopy(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };

        // The order the members were copied in before: the most derived type first.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsInitOnly && !field.IsDefined(typeof(NotCopiedAttribute), true))
                {
                    body.Add(Expression.Assign(Expression.Field(to, field), Copied(Expression.Field(from, field), field.FieldType, context)));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetIndexParameters().Length == 0
                    && property.GetMethod is { IsPublic: true }
                    && property.SetMethod is { IsPublic: true }
                    && !property.IsDefined(typeof(NotCopiedAttribute), true))
                {
                    body.Add(Expression.Assign(Expression.Property(to, property), Copied(Expression.Property(from, property), property.PropertyType, context)));
                }
            }
        }

        var block = Expression.Block([from, to], body);
        return Expression.Lambda<Action<Component, Component, CopyContext>>(block, source, target, context).Compile();
    }

    private static Expression Copied(Expression value, Type type, ParameterExpression context) =>
        type.IsValueType
            ? value
            : Expression.Convert(Expression.Call(context, RemapMethod, Expression.Convert(value, typeof(object))), type);
}

/// <summary>One world's reusable buffers for copying trees.</summary>
internal sealed class CopyScratch
{
    public CopyContext Context { get; } = new();

    public List<(Component Source, Component Copy)> Pairs { get; } = [];

    public bool InUse { get; set; }
}
