using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates;

/// <summary>
/// Templates built once per world and reused by every build of a scene. Templates live outside
/// the scenes and are never removed, so a scene that is loaded again (a restart) must not build
/// its templates again.
/// </summary>
internal sealed class TemplateCache
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    public static TemplateCache Of(World world) => world.GetOrAddSystem(static _ => new TemplateCache());

    public GameObject GetOrBuild(string key, Func<GameObject> build)
    {
        if (!_templates.TryGetValue(key, out var template))
        {
            template = build();
            _templates.Add(key, template);
        }

        return template;
    }
}
