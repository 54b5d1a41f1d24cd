/*
 * Steps a small world frame by frame and compares what the health, mana and ammo readouts write to
 * their labels, bar, picture and button. The constructor builds the player and its Damagable anew
 * for each case, since xUnit makes a fresh instance every time, and each helper adds one readout
 * with its widgets already wired. A test changes the soldier or the gun, steps the world so the
 * readout can react, and only then reads the label. The language is static state, so the class
 * joins the GameStatics collection, whose tests don't run in parallel with one another.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

/// <summary>The three readouts against a soldier made of just the parts they read.</summary>
[Collection(GameStatics.Name)]
public sealed class HudReadoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameObject _player;
    /// <summary>
    /// Carries both hit points and mana, so the health tests and the mana tests all change the
    /// soldier through this one component.
    /// </summary>
    private readonly Damagable _health;

    public HudReadoutTests()
    {
        _player = _world.Create("Player");
        _health = _player.AddComponent<Damagable>();
        _health.nomHits = 100f;
        _health.initalNomHits = 100f;
        _health.maxMana = 100f;
    }

    public void Dispose() => _world.Dispose();

    private Text Label(string name) => _world.Create(name).AddComponent<Text>();

    private (UIHealth Readout, Text Label, Scrollbar Bar) Health()
    {
        var readout = _world.Add<UIHealth>("HealthReadout");
        readout.healthText = Label("HealthText");
        readout.healthScrollbar = _world.Create("HealthBar").AddComponent<Scrollbar>();
        return (readout, readout.healthText, readout.healthScrollbar);
    }

    private (UIMana Readout, Text Label, GameObject Button) Mana()
    {
        var readout = _world.Add<UIMana>("ManaReadout");
        readout.manaText = Label("ManaText");
        readout.TabBtn = _world.Create("TabBtn");
        return (readout, readout.manaText, readout.TabBtn);
    }

    /// <summary>
    /// The gun is a child of the player and has its limits before the soldier component is added.
    /// Call this once per test, because each call adds another IsometricPlayer to the shared
    /// player.
    /// </summary>
    private (UIAmmo Readout, Text Label, Weapon Gun, IsometricPlayer Soldier) Ammo()
    {
        var gun = _world.Create("Pistol", _player.Transform).AddComponent<Weapon>();
        gun.useShell = false;
        gun.maxNomBullets = 12;
        gun.maxNomClips = 3;
        gun.weaponTexture = "pistol";
        var soldier = _player.AddComponent<IsometricPlayer>();
        soldier.weapon = gun;
        var readout = _world.Add<UIAmmo>("AmmoReadout");
        readout.ammoText = Label("AmmoText");
        readout.weaponImage = _world.Create("WeaponImage").AddComponent<Image>();
        return (readout, readout.ammoText, gun, soldier);
    }

    [Theory]
    [InlineData(Language.English, "Health:72 / 100")]
    [InlineData(Language.Chinese, "血量:72 / 100")]
    public void Health_reads_the_prefix_then_current_and_maximum_and_fills_the_bar(Language language, string expected)
    {
        LanguageManager.mLanguage = language;
        var (_, label, bar) = Health();
        _world.Step();
        // Taking 27.5 from 100 leaves 72.5. The label shows the whole number 72, while the bar
        // keeps the fraction: 72.5 / 100 = 0.725.
        _health.damage(27.5f, Damagable.DamagableType.MELEE);
        _world.Step();

        Assert.Equal(expected, label.Value);
        Assert.Equal(0.725f, bar.Size, 3);
        // The fill is carried by the bar's size alone; its value has to stay at 0.
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void Health_follows_a_language_switch_without_a_health_change()
    {
        var (_, label, _) = Health();
        _world.Step();
        Assert.Equal("Health:100 / 100", label.Value);

        // Hit points stay at 100 here, so a readout that rebuilt its text just on a health change
        // would keep the English prefix and fail.
        LanguageManager.mLanguage = Language.Chinese;
        _world.Step();
        Assert.Equal("血量:100 / 100", label.Value);
    }

    [Fact]
    public void After_the_soldier_is_gone_health_reads_Dead_and_its_readout_is_removed_a_second_later()
    {
        var (readout, label, _) = Health();
        _world.Step();
        _world.World.Destroy(_player);
        _world.Step(); // removed at the end of this frame
        // The soldier is gone only after the previous frame, so the readout needs this one to
        // notice.
        _world.Step();
        Assert.Equal("Dead", label.Value);

        // 0.9 s is still inside the one-second delay; the further 0.15 s brings the total to 1.05
        // s, just past it.
        _world.World.StepSeconds(0.9f, TestWorld.Frame);
        Assert.False(readout.GameObject.IsDestroyed);
        _world.World.StepSeconds(0.15f, TestWorld.Frame);
        Assert.True(readout.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_steady_readout_does_not_rebuild_its_labels()
    {
        var (_, healthLabel, _) = Health();
        var (_, manaLabel, _) = Mana();
        var (_, ammoLabel, _, _) = Ammo();
        // Lets the labels settle first, so that the captured references are those of finished
        // texts.
        _world.Step(3);
        var texts = (healthLabel.Value, manaLabel.Value, ammoLabel.Value);

        _world.Step(10);

        // The same string instances: nothing was built again.
        Assert.Same(texts.Item1, healthLabel.Value);
        Assert.Same(texts.Item2, manaLabel.Value);
        Assert.Same(texts.Item3, ammoLabel.Value);
    }

    [Fact]
    public void Ammo_of_an_infinite_weapon_reads_bullets_and_a_green_infinity_with_no_clip_count()
    {
        var (_, label, gun, _) = Ammo();
        gun.infiniteAmmo = true;
        _world.Step();
        Assert.Equal("12 / 12<color=green> ∞</color>", label.Value);
    }

    [Fact]
    public void Ammo_of_a_limited_weapon_reads_bullets_and_the_spare_clips_small_and_green_and_follows_each_shot()
    {
        var (readout, label, gun, _) = Ammo();
        _world.Step();
        Assert.Equal("12 / 12<size=12><color=green> x3</color></size>", label.Value);
        Assert.Equal("pistol", readout.weaponImage!.Sprite);

        // One shot takes the bullets from 12 to 11 but leaves the three spare clips alone, so only
        // the first number may change.
        gun.fire(gun.Transform.Forward);
        _world.Step();
        Assert.Equal("11 / 12<size=12><color=green> x3</color></size>", label.Value);
    }

    [Theory]
    [InlineData(Language.English, "Reloading", "Empty")]
    [InlineData(Language.Chinese, "装弹...", "空")]
    public void Ammo_reads_reloading_then_empty_without_a_bullet_count(Language language, string reloading, string empty)
    {
        LanguageManager.mLanguage = language;
        var (_, label, gun, _) = Ammo();
        // One bullet and one clip make both texts quick to reach: the first shot brings on the
        // reload, and the two fire calls after it leave the gun empty.
        gun.maxNomBullets = 1;
        gun.maxNomClips = 1;
        _world.Step();

        gun.fire(gun.Transform.Forward);
        _world.Step();
        Assert.Equal(reloading, label.Value);

        // The extra 0.1 s carries the clock past the end of the reload, so the next shot is not
        // swallowed by it.
        _world.World.StepSeconds(gun.reloadTime + 0.1f, TestWorld.Frame);
        gun.fire(gun.Transform.Forward);
        _world.Step();
        gun.fire(gun.Transform.Forward);
        _world.Step();
        Assert.True(gun.isEmpty());
        Assert.Equal(empty, label.Value);
    }

    [Fact]
    public void Ammo_without_a_current_weapon_clears_the_label_and_keeps_the_picture()
    {
        var (readout, label, _, soldier) = Ammo();
        _world.Step();
        soldier.weapon = null;
        // The soldier also keeps its weapon in a private field, which has to be cleared along with
        // the public one. The field is found by name: if it is renamed, GetField returns null and
        // this test fails with a NullReferenceException.
        typeof(IsometricPlayer).GetField("m_currentWeapon", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(soldier, null);
        _world.Step();

        Assert.Equal(string.Empty, label.Value);
        Assert.Equal("pistol", readout.weaponImage!.Sprite);
    }

    [Theory]
    [InlineData(99.9f, "Mana:99 %", false)]
    [InlineData(100f, "Mana:100 %", true)]
    [InlineData(0f, "Mana:0 %", false)]
    public void Mana_reads_the_truncated_percentage_and_shows_the_spell_button_only_when_full(float mana, string expected, bool button)
    {
        var (_, label, tab) = Mana();
        // The maximum is 100, so the mana is itself the percentage. 99.9 must read 99, not 100,
        // and must keep the button hidden, so the text never claims full mana too early.
        _health.currnetMana = mana;
        _world.Step();

        Assert.Equal(expected, label.Value);
        Assert.Equal(button, tab.ActiveSelf);
    }

    [Fact]
    public void At_full_mana_the_spell_button_drops_out_for_one_frame_on_every_second_expiry()
    {
        var (readout, _, tab) = Mana();
        readout.oddTime = 0.5f;
        _health.currnetMana = 100f;
        var hidden = new List<int>();
        // 150 frames are about 2.5 s. With an expiry each half second the button is hidden near
        // frames 30 and 90, and the loop ends before a third gap is seen.
        for (var frame = 0; frame < 150; frame++)
        {
            _world.Step();
            if (!tab.ActiveSelf)
            {
                hidden.Add(frame);
            }
        }

        // The first expiry comes at once (the countdown starts at 0) and shows the button; the
        // next, half a second later, hides it for that one frame; and so on every second.
        Assert.Equal(2, hidden.Count);
        // A full show-and-hide cycle is two expiries, 1 s or 60 frames; one frame either way
        // allows for rounding in the countdown.
        Assert.InRange(hidden[1] - hidden[0], 59, 61);
    }

    [Fact]
    public void Mana_clears_its_label_when_the_soldier_is_gone()
    {
        var (_, label, _) = Mana();
        _world.Step();
        _world.World.Destroy(_player);
        // The first frame removes the soldier at its end, and the second lets the readout find it
        // missing.
        _world.Step(2);
        Assert.Equal(string.Empty, label.Value);
    }
}
