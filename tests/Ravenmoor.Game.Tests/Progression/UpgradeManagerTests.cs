/*
 * Tests how the upgrade manager chooses, copies and announces perks. ManagerOver builds a second
 * manager under the fixture's soldier with numbered templates, and level ups reach it through
 * BaseGameManager.upgradeLevel. Granted copies become children of the manager, so its tree serves
 * as the record of what was given.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.Progression;

[Collection(GameStatics.Name)]
public sealed class UpgradeManagerTests : IDisposable
{
    private readonly PerkFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The default initalPerk of -1 grants nothing at creation. The fields are set before copying,
    /// so an initial perk is already known when the copy is set up.
    /// </summary>
    private UpgradeManager ManagerOver(int count, int initalPerk = -1)
    {
        var templates = new BaseUpgrade[count];
        for (var i = 0; i < count; i++)
        {
            templates[i] = _fixture.Template<BaseUpgrade>($"perk {i}");
        }

        var go = _fixture.World.World.CreateTemplate("Upgrades");
        var manager = go.AddComponent<UpgradeManager>();
        manager.upgrades = templates;
        manager.initalPerk = initalPerk;
        return _fixture.World.World.Instantiate(go, _fixture.Player.Transform).GetComponent<UpgradeManager>()!;
    }

    /// <summary>
    /// The names come oldest grant first, which lets tests check the first and last entries.
    /// </summary>
    private List<string> GrantedNames(UpgradeManager manager) =>
        [.. manager.GetComponentsInChildren<BaseUpgrade>().Select(p => p.GameObject.Name)];

    [Fact]
    public void Level_ups_grant_every_perk_once_before_any_repeats_the_last_template_coming_last()
    {
        // The fixture's own manager would answer the same static event, so it is switched off.
        _fixture.Manager.Enabled = false;
        var manager = ManagerOver(5);

        for (var i = 1; i <= 5; i++)
        {
            BaseGameManager.upgradeLevel(i);
        }

        var names = GrantedNames(manager);
        Assert.Equal(5, names.Distinct().Count());
        Assert.Equal("perk 4", names[^1]);
        // All five have been given, so the sixth level up starts a new cycle and has to repeat
        // one.
        BaseGameManager.upgradeLevel(6);
        Assert.Equal(6, GrantedNames(manager).Count);
    }

    [Fact]
    public void The_initial_perk_is_granted_at_creation_and_left_out_of_the_first_cycle()
    {
        _fixture.Manager.Enabled = false;
        var manager = ManagerOver(3, initalPerk: 2);
        BaseGameManager.upgradeLevel(1);
        BaseGameManager.upgradeLevel(2);

        var names = GrantedNames(manager);
        // Perk 2 came at creation, so the two level ups are left with perks 0 and 1, and all three
        // names differ.
        Assert.Equal("perk 2", names[0]);
        Assert.Equal(3, names.Distinct().Count());
    }

    /// <summary>
    /// The language selects only the prefix. A translated perk shows its Chinese name even in
    /// English, and one without a translation shows its object name.
    /// </summary>
    [Theory]
    [InlineData("Bionic Legs", Language.English, "Leveled Up: 仿生腿")]
    [InlineData("Bionic Legs", Language.Chinese, "等级提升: 仿生腿")]
    [InlineData("Golden Boots", Language.English, "Leveled Up: Golden Boots")]
    public void A_grant_is_announced_in_red_over_the_soldier_with_the_perks_chinese_name(string key, Language language, string expected)
    {
        LanguageManager.mLanguage = language;

        _fixture.Grant(_fixture.Template<BaseUpgrade>(key));

        var (text, anchor, color) = Assert.Single(_fixture.Texts);
        Assert.Equal(expected, text);
        Assert.Same(_fixture.Player, anchor);
        Assert.Equal(Color.Red, color);
        Assert.Single(_fixture.Manager.GetComponentsInChildren<BaseUpgrade>());
    }
}
