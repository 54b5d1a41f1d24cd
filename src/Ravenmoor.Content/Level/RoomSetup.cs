using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Templates.Player;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Level;

/// <summary>What a room's root carries so that the room sets itself up when it loads: the
/// soldier's bounds, its music and light (<see cref="ChangeLevelScene"/>, <see cref="RoomLook"/>)
/// and how the room after it loads (<see cref="LoadAdditively"/>); its budgeted spawners keep
/// the portal shut until they are spent (<see cref="FactoryUntilSpent"/>).</summary>
public static class RoomSetup
{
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
    }
}
