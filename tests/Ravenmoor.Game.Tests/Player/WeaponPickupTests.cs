/*
 * Tests how a soldier gains a secondary weapon, either by calling activeSecondaryGun directly or
 * by walking into a WeaponActivator. The constructor builds a "Player" whose manager lists three
 * child weapons, then a pistol that stays outside that list and serves as the current weapon until
 * a pickup succeeds. Float texts arrive through a static event and are collected in _texts, where
 * tests check wording, anchor and colour. Dispose must detach that handler, because the event
 * outlives each test's world.
 */
using Ravenmoor.Engine;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Player;

[Collection(GameStatics.Name)]
public sealed class WeaponPickupTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<(string Text, GameObject? Anchor, Color Color)> _texts = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added; a second lambda
    /// with the same body would not match it.
    /// </summary>
    private readonly BaseGameManager.OnFloatText _onFloatText;
    private readonly IsometricPlayer _player;
    private readonly PlayerWeaponManager _manager;

    public WeaponPickupTests()
    {
        _onFloatText = (str, obj, color) => _texts.Add((str, obj, color));
        BaseGameManager.onFloatText += _onFloatText;

        var go = _world.Create("Player");
        _manager = go.AddComponent<PlayerWeaponManager>();
        // The order here fixes the indices the tests use: 0 is Laser, 1 is AK47 and 2 is
        // Flamethrower.
        foreach (var name in new[] { "Laser", "AK47", "Flamethrower" })
        {
            var gun = _world.Create(name, go.Transform).AddComponent<Weapon>();
            gun.weaponType = Weapon.WeaponType.WeaponTypeBeam;
            gun.useShell = false;
            _manager.secondaryWeapons.Add(gun);
        }

        _player = go.AddComponent<IsometricPlayer>();
        _player.weapon = _world.Create("Pistol", go.Transform).AddComponent<Weapon>();
        _world.Step();
    }

    public void Dispose()
    {
        BaseGameManager.onFloatText -= _onFloatText;
        _world.Dispose();
    }

    private WeaponActivator Pickup(int gunIndex)
    {
        var pickup = _world.Add<WeaponActivator>("pickup");
        pickup.gunIndex = gunIndex;
        return pickup;
    }

    [Fact]
    public void The_first_pickup_hides_weapon_zero_selects_its_own_refilled_and_announces_it()
    {
        var laser = _manager.secondaryWeapons[0];
        // The laser is fired first, so the later check that its line is off concerns a weapon that
        // has been in use.
        laser.fire(Engine.Vec3.Forward);
        var ak = _manager.secondaryWeapons[1];
        ak.currentNomBullets = 0;
        ak.currentNomClips = 0;
        // Bullets and clips are both gone and the empty state is entered, so the pickup has to
        // restore the counts and clear that state too.
        ak.handleGunEmpty();

        _player.activeSecondaryGun(1);

        Assert.False(laser.m_lineRenderer![0].Enabled);
        Assert.Same(ak, _player.getCurrentWeapon());
        Assert.Equal((10, 3, false), (ak.currentNomBullets, ak.currentNomClips, ak.isEmpty()));
        var (text, anchor, color) = Assert.Single(_texts);
        Assert.Equal("Picked Up: 突击步枪", text);
        Assert.Equal("Player", anchor!.Name);
        Assert.Equal(Color.Green, color);
    }

    [Fact]
    public void The_same_pickup_twice_refills_the_weapon_each_time()
    {
        var ak = _manager.secondaryWeapons[1];
        _player.activeSecondaryGun(1);
        ak.currentNomBullets = 2;
        _player.activeSecondaryGun(1);
        Assert.Equal(10, ak.currentNomBullets);
        Assert.Equal(2, _texts.Count);
    }

    /// <summary>
    /// The prefix changes with the language while the weapon name does not: Laser shows its Chinese
    /// name under both, and Flamethrower, having no translation, shows its object name under both.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Picked Up: 激光")]
    [InlineData(0, true, "拾取武器:激光")]
    [InlineData(2, false, "Picked Up: Flamethrower")]
    [InlineData(2, true, "拾取武器:Flamethrower")]
    public void Only_the_prefix_follows_the_language(int index, bool chinese, string expected)
    {
        LanguageManager.mLanguage = chinese ? Language.Chinese : Language.English;
        _player.activeSecondaryGun(index);
        Assert.Equal(expected, Assert.Single(_texts).Text);
    }

    /// <summary>
    /// The lookup respects case and spaces. A name without an exact entry, such as "shotgun" or
    /// "AK47 " with its trailing space, comes back unchanged, and so does an empty one.
    /// </summary>
    [Theory]
    [InlineData("AK47", "突击步枪")]
    [InlineData("Grenade Launcher", "榴弹发射器")]
    [InlineData("Laser", "激光")]
    [InlineData("Pistol", "手枪")]
    [InlineData("RocketLauncher", "火箭炮")]
    [InlineData("Saw Blade Launcher", "圆锯发射器")]
    [InlineData("Shotgun", "霰弹枪")]
    [InlineData("shotgun", "shotgun")]
    [InlineData("AK47 ", "AK47 ")]
    [InlineData("", "")]
    public void Display_names_match_the_object_name_exactly(string objectName, string expected) =>
        Assert.Equal(expected, _manager.getWeaponName(objectName));

    [Fact]
    public void The_soldier_walking_in_selects_the_weapon_and_the_pickup_is_gone_after_the_next_frame()
    {
        var pickup = Pickup(2);
        _world.Step();

        pickup.onEnter(_player.GameObject);

        Assert.Same(_manager.secondaryWeapons[2], _player.getCurrentWeapon());
        // Removal is deferred: the pickup still exists right after the touch and is gone only once
        // the next frame has run.
        Assert.False(pickup.GameObject.IsDestroyed);
        _world.Step();
        Assert.True(pickup.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The first two names rule out a looser match: a suffix or a different case is enough to be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Player(Clone)")]
    [InlineData("player")]
    [InlineData("zombie")]
    public void Anything_else_walking_in_leaves_the_pickup_where_it_is(string name)
    {
        var pickup = Pickup(2);
        pickup.onEnter(_world.Create(name));
        _world.Step(3);
        Assert.False(pickup.GameObject.IsDestroyed);
        Assert.Same(_player.weapon, _player.getCurrentWeapon());
    }

    [Fact]
    public void Without_a_soldier_component_the_pickup_still_goes_away()
    {
        // With the component disabled no soldier is found, yet the object is still called
        // "Player", so the pickup is used up without granting or announcing a weapon.
        _player.Enabled = false;
        var pickup = Pickup(1);
        pickup.onEnter(_player.GameObject);
        _world.Step();
        Assert.True(pickup.GameObject.IsDestroyed);
        Assert.Empty(_texts);
    }

    [Fact]
    public void A_pickup_index_past_the_list_is_reported_and_changes_nothing()
    {
        var log = new Engine.Diagnostics.MemoryLogSink();
        // The sink is shared by the whole process, so the finally block puts the previous one back
        // even if the call throws.
        var previous = Engine.Diagnostics.Log.SetSink(log);
        try
        {
            _player.activeSecondaryGun(7);
        }
        finally
        {
            Engine.Diagnostics.Log.SetSink(previous);
        }

        // Valid indices are 0 to 2. After index 7 no secondary weapon is selected, so the current
        // weapon is still the pistol.
        Assert.Null(_manager.getWeapon());
        Assert.Same(_player.weapon, _player.getCurrentWeapon());
        Assert.True(log.Contains("index 7"));
    }
}
