using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>The language is picked once, by the boot scene's manager, and the game's texts follow
/// it; the game scene's own manager gives way.</summary>
[Collection(ContentStatics.Name)]
public sealed class LanguageBootTests
{
    [Theory]
    [InlineData("zh", "血量:")]
    [InlineData("en", "Health:")]
    public void Booting_through_the_build_list_shows_the_hud_in_the_chosen_language(string choice, string healthPrefix)
    {
        using var game = new GameWorld();
        Assert.True(SystemLanguage.TrySetOverride(choice));
        var world = game.World;
        game.BootIntoGame();

        Assert.NotNull(world.Find("Player"));
        Assert.Single(world.FindObjectsOfType<LanguageManager>());
        Assert.StartsWith(healthPrefix, world.Find("HealthText")!.GetComponent<Text>()!.Value);
    }
}
