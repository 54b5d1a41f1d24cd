using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// Walks a built scene and the templates its components copy, and lists what the game code
/// needs but content did not set: the objects it looks up by name, the required fields of its
/// components, the parts a template must have. Each problem names the scene, the object and the
/// field.
/// </summary>
public static class ContentValidator
{
    /// <summary>Objects the game code finds by name in the game scene, and what each must carry
    /// ("Room" is checked with every room).</summary>
    private static readonly (string Name, Type? Needs)[] GameSceneObjects =
    [
        ("Player", typeof(IsometricPlayer)),
        (GameScene.CameraName, typeof(SimpleLerpCamera)),
        ("Canvas", typeof(Canvas)),
        ("FadeOut", typeof(Image)),
    ];

    public static IReadOnlyList<ContentProblem> Validate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<ContentProblem>();
        var world = scene.World;
        if (scene.Name == SceneNames.Game)
        {
            foreach (var (name, needs) in GameSceneObjects)
            {
                CheckNamed(scene, world, name, needs, problems);
            }
        }

        if (scene.BuildIndex >= SceneNames.FirstRoomIndex || scene.Name == SceneNames.Game)
        {
            var room = CheckNamed(scene, world, RoomBuilder.RootName, null, problems);
            if (room is not null && room.GetComponentInChildren<StartLocation>() is null)
            {
                problems.Add(new ContentProblem(scene.Name, RoomBuilder.RootName, nameof(StartLocation), "a room needs a start location under its root"));
            }
        }

        var seenTemplates = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.RootObjects)
        {
            Walk(scene.Name, root, PathOf, problems, seenTemplates);
        }

        return problems;
    }

    /// <summary>A room map walked on foot: everything in it reachable from its start, every floor
    /// cell inside the soldier's bounds (<see cref="RoomReachabilityRule"/>).</summary>
    public static IReadOnlyList<RoomMapException> ValidateRoom(RoomMap map) => RoomReachabilityRule.Check(map);

    private static GameObject? CheckNamed(Scene scene, World world, string name, Type? needs, List<ContentProblem> problems)
    {
        var found = scene.RootObjects.FirstOrDefault(o => o.Name == name) ?? world.Find(name);
        if (found is null || found.Scene != scene)
        {
            problems.Add(new ContentProblem(scene.Name, name, "(object)", "the game looks this object up by name and it does not exist"));
            return null;
        }

        if (needs is not null && !found.GetComponents<Component>().Any(needs.IsInstanceOfType))
        {
            problems.Add(new ContentProblem(scene.Name, name, needs.Name, "is missing on the object"));
        }

        return found;
    }

    private static void Walk(string scene, GameObject root, Func<GameObject, string> name, List<ContentProblem> problems, HashSet<GameObject> seenTemplates)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var where = name(component.GameObject);
            foreach (var (type, check) in ContentRules.Checks)
            {
                if (type.IsInstanceOfType(component))
                {
                    check(component, (field, problem) => problems.Add(new ContentProblem(scene, where, $"{type.Name}.{field}", problem)));
                }
            }

            foreach (var (type, templates) in ContentRules.TemplateFields)
            {
                if (!type.IsInstanceOfType(component))
                {
                    continue;
                }

                foreach (var (field, template) in templates(component))
                {
                    if (template is not null && seenTemplates.Add(template))
                    {
                        var via = $"{where} → {type.Name}.{field}";
                        Walk(scene, template, o => $"template {PathOf(o)} (via {via})", problems, seenTemplates);
                    }
                }
            }
        }
    }

    private static string PathOf(GameObject gameObject)
    {
        var path = gameObject.Name;
        for (var parent = gameObject.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.GameObject.Name + "/" + path;
        }

        return path;
    }
}
