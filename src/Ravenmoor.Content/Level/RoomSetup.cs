using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates.Player;
using Ravenmoor.Content.Templates.Progression;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Level;

/// <summary>What a room's root carries so that the room sets itself up when it loads: the
/// soldier's bounds, its music and light (<see cref="ChangeLevelScene"/>, <see cref="RoomLook"/>)
/// and how the room after it loads (<see cref="LoadAdditively"/>); its budgeted spawners keep
/// the portal shut until they are spent (<see cref="FactoryUntilSpent"/>).</summary>
public static class RoomSetup
{
    /// <summary>The welcome gem lies this long: long enough for any fight.</summary>
    private const float WelcomeGemSeconds = 600f;

    public static void Add(GameObject root, RoomMap map)
    {
        var world = root.World;
        var change = root.AddComponent<ChangeLevelScene>();
        (change.xAxis, change.zAxis) = RoomBuilder.PlayerBounds(map, SoldierTuning.Radius);
        change.musicClip = Clips.Get(world, map.Music == "menu" ? Clips.MenuMusic : Clips.GameMusic);
        change.lightColor = map.Light;
        root.AddComponent<LoadAdditively>().loadAdditively = map.NextLoad == RoomLoad.Additive;
        var look = root.AddComponent<RoomLook>();
        look.light = map.Light;
        look.ambient = map.Ambient;
        FactoryUntilSpent.AddTo(root);
        if (!map.IsStart)
        {
            AddWelcomeGem(root, map);
        }
    }

    /// <summary>A health gem waits beside the start of every room of the chain: a soldier who
    /// cleared a room with little health left gets a breath before the next fight.</summary>
    private static void AddWelcomeGem(GameObject root, RoomMap map)
    {
        var world = root.World;
        var at = map.Start.Position + new System.Numerics.Vector3(1.5f, 0f, 0f);
        var gem = world.Instantiate(GemTemplates.Of(world).Health, at, System.Numerics.Quaternion.Identity, root.Transform);
        if (gem.GetComponent<BasePowerup>() is { } pickup)
        {
            pickup.ttl = WelcomeGemSeconds;
        }
    }
}
