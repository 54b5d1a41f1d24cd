/*
 * Checks that WeaponBadge takes caption and colour from its looks table the moment the watched
 * image gets a new sprite, without a world step in between.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class WeaponBadgeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_badge_dresses_each_new_picture_at_once_and_stops_listening_when_disabled()
    {
        var image = _world.Create("WeaponImage").AddComponent<Image>();
        image.Sprite = "weapon-pistol";
        var badge = _world.Add<WeaponBadge>("Badge");
        badge.picture = image;
        badge.caption = _world.Create("Caption").AddComponent<Text>();
        badge.looks["weapon-pistol"] = ("PISTOL", Color.Yellow);
        badge.looks["weapon-laser"] = ("LASER", Color.Cyan);
        // The badge needs this frame to start up and dress the picture that was already set.
        _world.Step();
        Assert.Equal(("PISTOL", Color.Yellow), (badge.caption.Value, image.Color));

        image.Sprite = "weapon-laser";
        Assert.Equal(("LASER", Color.Cyan), (badge.caption.Value, image.Color));

        // This sprite has no entry in the table, so the previous caption and colour must stay.
        image.Sprite = "unknown";
        Assert.Equal(("LASER", Color.Cyan), (badge.caption.Value, image.Color));

        // Disabling takes effect at once: the next sprite has an entry, yet the caption may not
        // follow it.
        badge.Enabled = false;
        image.Sprite = "weapon-pistol";
        Assert.Equal("LASER", badge.caption.Value);
    }
}
