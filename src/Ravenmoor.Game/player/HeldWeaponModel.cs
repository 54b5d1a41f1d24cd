using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// Shows the model of the weapon the soldier fires and hides the others, and kicks it back a
/// little with every shot. Every weapon object stays active (its reload and cooldown keep
/// running), so only the renderers under each weapon's "Model" child are switched, and only
/// when the current weapon changes. Shots arrive through the hub's
/// <see cref="BaseGameManager.onPlayerFireGun"/>.
/// </summary>
public sealed class HeldWeaponModel : Component
{
    public const string ModelName = "Model";

    /// <summary>How far the gun jumps back on a shot, and how fast it settles again.</summary>
    public float kickDistance = 0.12f;
    public float kickRecovery = 10f;

    public IsometricPlayer? player;

    private readonly List<MeshRenderer> _renderers = [];
    private Weapon? _shown;
    private Transform? _shownModel;
    private float _kick;
    private BaseGameManager.OnPlayerFireGun? _onPlayerFireGun;

    /// <summary>Shots fired since the soldier appeared (for the state dump and tests).</summary>
    public int ShotsFired { get; private set; }

    protected override void Start()
    {
        foreach (var weapon in GameObject.GetComponentsInChildren<Weapon>(includeInactive: true))
        {
            Show(weapon, false);
        }
    }

    protected override void OnEnable() => BaseGameManager.onPlayerFireGun += _onPlayerFireGun ??= onPlayerFireGun;

    protected override void OnDisable() => BaseGameManager.onPlayerFireGun -= _onPlayerFireGun;

    private void onPlayerFireGun(Weapon weapon)
    {
        if (weapon != player?.getCurrentWeapon())
        {
            return;
        }

        ShotsFired++;
        _kick = kickDistance;
    }

    protected override void LateUpdate()
    {
        var current = player?.getCurrentWeapon();
        if (current != _shown)
        {
            if (_shown is not null)
            {
                Show(_shown, false);
            }

            _shown = current;
            _shownModel = current?.Transform.Find(ModelName);
            if (current is not null)
            {
                Show(current, true);
            }
        }

        if (current is null)
        {
            return;
        }

        _kick = MathF.Max(0f, _kick - (kickRecovery * kickDistance * Time.DeltaTime));
        if (_shownModel is not null)
        {
            _shownModel.LocalPosition = new Vector3(0f, 0f, -_kick);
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
