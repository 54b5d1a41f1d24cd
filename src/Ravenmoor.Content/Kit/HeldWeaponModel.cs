using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Kit;

/// <summary>
/// Shows the model of the weapon the soldier fires and hides the others. Every weapon object
/// stays active (its reload and cooldown keep running), so only the renderers under each
/// weapon's "Model" child are switched, and only when the current weapon changes.
/// </summary>
public sealed class HeldWeaponModel : Component
{
    public const string ModelName = "Model";

    public IsometricPlayer? player;

    private Weapon? _shown;
    private readonly List<Weapon> _weapons = [];
    private readonly List<MeshRenderer> _renderers = [];

    protected override void Start()
    {
        _weapons.Clear();
        _weapons.AddRange(GameObject.GetComponentsInChildren<Weapon>(includeInactive: true));
        foreach (var weapon in _weapons)
        {
            Show(weapon, false);
        }
    }

    protected override void LateUpdate()
    {
        var current = player?.getCurrentWeapon();
        if (current == _shown)
        {
            return;
        }

        if (_shown is not null)
        {
            Show(_shown, false);
        }

        _shown = current;
        if (current is not null)
        {
            Show(current, true);
        }
    }

    private void Show(Weapon weapon, bool visible)
    {
        var model = weapon.Transform.Find(ModelName);
        if (model is null)
        {
            return;
        }

        _renderers.Clear();
        model.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            renderer.Enabled = visible;
        }
    }
}
