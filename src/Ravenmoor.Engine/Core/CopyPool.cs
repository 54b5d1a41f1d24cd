using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// One world's shelves of idle copies, one shelf per template, for what a fight copies and ends
/// many times a second (shots, hit sprays, tracers, floating texts). <see cref="Take"/> copies
/// the template the first time and later hands back a copy that ended; destroying a taken copy
/// (at once, after a delay, or by its own code) ends its life as before, but at the end of the
/// frame its tree goes back on the shelf instead of being thrown away.
/// <para>
/// What the game sees is a destruction: the tree is switched off (OnDisable, routines end, its
/// timed destructions are dropped, physics parks its bodies and forgets their contacts), it
/// leaves its parent and its scene (no look-up finds it), and it reads as destroyed
/// (<see cref="GameObject.IsDestroyed"/>) until it is taken again. Taking puts the template's
/// settings, layers, tags, local poses and enabled flags back, lets each component reset its own
/// private state (<see cref="Component.ResetForReuse"/>), then brings the tree to life as a new
/// copy: Awake and OnEnable now, Start before its first frame. A copy whose tree no longer
/// matches its template (a component or child added or removed) is destroyed for good.
/// </para>
/// </summary>
public sealed class CopyPool
{
    private readonly World _world;
    private readonly Dictionary<GameObject, Queue<GameObject>> _shelves = new(ReferenceEqualityComparer.Instance);

    internal CopyPool(World world) => _world = world;

    /// <summary>Copies waiting on the shelf of <paramref name="template"/>.</summary>
    public int IdleCount(GameObject template) => _shelves.TryGetValue(template, out var shelf) ? shelf.Count : 0;

    /// <summary>A live copy of <paramref name="template"/> at a world position and rotation,
    /// optionally a child of <paramref name="parent"/>: one from the shelf when there is one,
    /// otherwise a new copy, made exactly as <see cref="World.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>
    /// makes it.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_shelves.TryGetValue(template, out var shelf))
        {
            if (template.IsDestroyed)
            {
                // A scene object used as a template went with its scene: so do its copies.
                _shelves.Remove(template);
            }
            else if (shelf.TryDequeue(out var copy))
            {
                Revive(copy, template, position, rotation, parent);
                return copy;
            }
        }

        var fresh = _world.CopyUnborn(template, parent);
        fresh.PoolTemplate = template;
        fresh.Transform.Position = position;
        fresh.Transform.Rotation = rotation;
        _world.Lifecycle.GoLive(fresh);
        return fresh;
    }

    /// <summary>Puts an ended copy on its shelf; false when it must be destroyed instead.</summary>
    internal bool TryShelve(GameObject copy)
    {
        var template = copy.PoolTemplate;
        if (template is null || template.IsDestroyed || copy.IsDestroyed || !copy.IsLive || !SameShape(template, copy))
        {
            return false;
        }

        SetShelving(copy, true);
        var wasActive = copy.ActiveInHierarchy;
        copy.SetActiveSilently(false);
        _world.Lifecycle.OnActiveInHierarchyChanged(copy, wasActive);
        SetShelving(copy, false);

        _world.ForgetTimedDestroys(copy);
        copy.Transform.DetachFromParentForDestroy();
        copy.MoveToScene(null);
        MarkEnded(copy);
        if (!_shelves.TryGetValue(template, out var shelf))
        {
            shelf = new Queue<GameObject>();
            _shelves.Add(template, shelf);
        }

        shelf.Enqueue(copy);
        return true;
    }

    private void Revive(GameObject copy, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var scratch = _world.GetOrAddSystem(static _ => new CopyScratch());
        var reuse = !scratch.InUse;
        var context = reuse ? scratch.Context : new CopyContext();
        scratch.InUse |= reuse;
        try
        {
            MapTree(template, copy, context);
            ResetTree(template, copy, context);
        }
        finally
        {
            if (reuse)
            {
                context.Clear();
                scratch.InUse = false;
            }
        }

        copy.MoveToScene(parent?.GameObject.Scene ?? _world.Scenes.DefaultScene());
        if (parent is not null)
        {
            copy.Transform.AttachRaw(parent);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        _world.Lifecycle.GoLive(copy);
    }

    private static void MapTree(GameObject template, GameObject copy, CopyContext context)
    {
        context.Add(template, copy);
        context.Add(template.Transform, copy.Transform);
        var from = template.ComponentList;
        var to = copy.ComponentList;
        for (var i = 0; i < from.Count; i++)
        {
            context.Add(from[i], to[i]);
        }

        var children = template.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MapTree(children[i].GameObject, copy.Transform.ChildList[i].GameObject, context);
        }
    }

    /// <summary>Back to the template's settings, as a fresh copy starts (the root stays off
    /// until it goes live).</summary>
    private static void ResetTree(GameObject template, GameObject copy, CopyContext context)
    {
        copy.IsDestroyed = false;
        copy.DestroyQueued = false;
        copy.Tag = template.Tag;
        copy.Layer = template.Layer;
        copy.SetActiveSilently(template.ActiveSelf);
        copy.Transform.CopyLocalFrom(template.Transform);
        var from = template.ComponentList;
        var to = copy.ComponentList;
        for (var i = 0; i < from.Count; i++)
        {
            var component = to[i];
            component.IsDestroyed = false;
            component.Awoken = false;
            component.Started = false;
            component.QueuedForStart = false;
            component.SetEnabledSilently(from[i].Enabled);
            component.CopyFrom(from[i], context);
            component.ResetForReuse();
        }

        var children = template.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            ResetTree(children[i].GameObject, copy.Transform.ChildList[i].GameObject, context);
        }
    }

    private void MarkEnded(GameObject gameObject)
    {
        foreach (var child in gameObject.Transform.ChildList)
        {
            MarkEnded(child.GameObject);
        }

        foreach (var component in gameObject.ComponentList)
        {
            component.IsDestroyed = true;
        }

        gameObject.IsDestroyed = true;
        gameObject.DestroyQueued = false;
        _world.NotifyDestroyed(gameObject);
    }

    private static void SetShelving(GameObject gameObject, bool shelving)
    {
        gameObject.IsShelving = shelving;
        foreach (var child in gameObject.Transform.ChildList)
        {
            SetShelving(child.GameObject, shelving);
        }
    }

    private static bool SameShape(GameObject template, GameObject copy)
    {
        var from = template.ComponentList;
        var to = copy.ComponentList;
        var children = template.Transform.ChildList;
        var copyChildren = copy.Transform.ChildList;
        if (from.Count != to.Count || children.Count != copyChildren.Count)
        {
            return false;
        }

        for (var i = 0; i < from.Count; i++)
        {
            if (from[i].GetType() != to[i].GetType() || to[i].IsDestroyed)
            {
                return false;
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            if (!SameShape(children[i].GameObject, copyChildren[i].GameObject))
            {
                return false;
            }
        }

        return true;
    }
}
