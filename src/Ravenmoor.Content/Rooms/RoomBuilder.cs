/*
 * Builds a room's objects from a parsed map and gathers them under one root. Build is the entry
 * point: it makes one palette for the helpers to share, lays the floor and the wall runs, places
 * an object for each marked cell, and then hands the filled root to RoomSetup, which calls back
 * into PlayerBounds for the soldier's limits. Enemies come through the optional IRoomEnemies,
 * which is given the marker or the root to attach to. Cells are one unit a side, and rows run
 * toward negative Z.
 */
using System.Numerics;
using Ravenmoor.Content.Level;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// Turns a parsed room map into the objects of a room under one root "Room": floor tiles, walls
/// and pillars on the "Wall" layer (the walkable grid is baked from them), low cover on the
/// "Cover" layer (it blocks walking but shots fly over it), the start location, weapon pickups,
/// spawners and the portal. Runs of wall cells in a row become one box.
/// </summary>
public static class RoomBuilder
{
    public const string RootName = "Room";

    /// <summary>Low walls, crates and barrels: solid to walkers, under the line of fire.</summary>
    public const int CoverLayer = 15;

    /// <summary>
    /// Heights count up from the floor, because Block lifts each box by half its height.
    /// </summary>
    public const float WallHeight = 2.6f;
    public const float PillarHeight = 3f;
    public const float LowWallHeight = 0.9f;
    public const float CrateHeight = 0.9f;

    /// <summary>Tiles cover this many cells a side; the gaps between them draw the grid.</summary>
    private const int TileCells = 2;
    /// <summary>
    /// Taken off a tile's side: 2 - 0.06 leaves a plane of 1.94, so a strip of the grid plane shows
    /// between neighbours.
    /// </summary>
    private const float TileGap = 0.06f;

    /// <summary>
    /// With enemies null the room still gets its spawner pads, but no spawners or turrets. A pickup
    /// cell with an unknown weapon throws partway through, when the root, floor and walls already
    /// exist.
    /// </summary>
    public static GameObject Build(Scene scene, RoomMap map, IRoomEnemies? enemies = null)
    {
        var world = scene.World;
        var palette = new ArenaPalette();
        var root = scene.CreateObject(RootName);
        BuildFloor(world, root.Transform, map, palette);
        BuildRuns(world, root.Transform, map, RoomCell.Wall, "Wall", WallHeight, LayerMask.Wall, palette.Wall);
        BuildRuns(world, root.Transform, map, RoomCell.LowWall, "Low wall", LowWallHeight, CoverLayer, palette.LowWall);
        foreach (var place in map.Placements(RoomCell.Pillar))
        {
            Block(world, root.Transform, "Pillar", place.Position, new Vector3(0.9f, PillarHeight, 0.9f), LayerMask.Wall, palette.Wall);
        }

        foreach (var place in map.Placements(RoomCell.Crates))
        {
            var crate = Block(world, root.Transform, "Crates", place.Position, new Vector3(0.92f, CrateHeight, 0.92f), CoverLayer, palette.Crate);
            // The band is 0.02 wider than the crate, so it stands 0.01 proud of each side instead
            // of lying in the same plane. Its height of 0.1 is measured from the floor, where the
            // crate's origin sits.
            Parts.Shape(world, crate.Transform, "Band", PrimitiveMesh.Box, new Vector3(0.94f, 0.12f, 0.94f), new Vector3(0f, 0.1f, 0f), palette.CrateBand);
        }

        foreach (var place in map.Placements(RoomCell.Barrel))
        {
            var barrel = world.CreateObject("Barrel", root.Transform);
            // Set before the drum is added, because Parts.Shape copies the parent's layer at that
            // moment.
            barrel.Layer = CoverLayer;
            barrel.Transform.Position = place.Position;
            var collider = barrel.AddComponent<CapsuleCollider>();
            collider.Radius = 0.4f;
            collider.Height = 1f;
            collider.Center = new Vector3(0f, 0.5f, 0f);
            Parts.Shape(world, barrel.Transform, "Drum", PrimitiveMesh.Cylinder, new Vector3(0.8f, 1f, 0.8f), new Vector3(0f, 0.5f, 0f), palette.Barrel);
        }

        var start = world.CreateObject("StartLocation", root.Transform);
        start.Transform.Position = map.Start.Position;
        start.AddComponent<StartLocation>();

        foreach (var place in map.Placements(RoomCell.Pickup))
        {
            BuildPickup(world, root.Transform, map, place, palette);
        }

        foreach (var place in map.Placements(RoomCell.Portal))
        {
            PortalBuilder.Build(world, root.Transform, place.Position, winsLevel: map.IsFinal);
        }

        foreach (var place in map.Placements(RoomCell.Entrance))
        {
            PortalBuilder.BuildEntrance(world, root.Transform, place.Position, map.Entrances[place.Key]);
        }

        foreach (var place in map.Placements(RoomCell.Spawner))
        {
            // The marker must be a direct child of the root: RoomEnemies takes the marker's parent
            // as the room that holds the shared SpawnerManager.
            var marker = world.CreateObject($"Spawner {place.Key}", root.Transform);
            marker.Transform.Position = place.Position;
            Parts.Shape(world, marker.Transform, "Pad", PrimitiveMesh.Disc, new Vector3(1.6f, 1f, 1.6f), new Vector3(0f, 0.02f, 0f), palette.PortalClosed);
            enemies?.AddSpawner(marker, map, map.SpawnerGroups[place.Key], place);
        }

        foreach (var place in map.Placements(RoomCell.Turret))
        {
            enemies?.AddTurret(root, map, place);
        }

        // Runs last, so the portals, spawners and turrets are already under the root when the
        // room's own components are added.
        RoomSetup.Add(root, map);
        return root;
    }

    /// <summary>The soldier's bounds in this room: the floor rectangle less one wall and his radius.</summary>
    public static (Vector2 X, Vector2 Z) PlayerBounds(RoomMap map, float radius)
    {
        // With X from 0 to 20 and a radius of 0.5, the soldier's centre stays between 1.5 and
        // 18.5. A room narrower than two walls plus his diameter would give a minimum above its
        // maximum.
        var (minX, minZ, maxX, maxZ) = map.Bounds;
        return (new Vector2(minX + 1f + radius, maxX - 1f - radius), new Vector2(minZ + 1f + radius, maxZ - 1f - radius));
    }

    private static void BuildFloor(World world, Transform root, RoomMap map, ArenaPalette palette)
    {
        var floor = world.CreateObject("Floor", root);
        var (minX, minZ, maxX, maxZ) = map.Bounds;
        Parts.Shape(world, floor.Transform, "Grid", PrimitiveMesh.Plane, new Vector3(maxX - minX, 1f, maxZ - minZ), new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f), palette.FloorLines);
        for (var row = 0; row < map.Height; row += TileCells)
        {
            for (var column = 0; column < map.Width; column += TileCells)
            {
                if (!AnyFloor(map, column, row))
                {
                    continue;
                }

                // Half a cell left and half a cell up in Z from the first cell's centre gives the
                // tile's outer corner; a first cell centred at (0.5, 9.5) gives (0, 10).
                var corner = map.CellCenter(column, row) + new Vector3(-0.5f, 0f, 0.5f);
                var size = TileCells - TileGap;
                // One cell right and one down from that corner, here (1, 9), is the middle of the
                // 2 by 2 block. The lift of 0.005 keeps tiles from flickering against the grid
                // plane at height 0.
                var centre = corner + new Vector3(TileCells / 2f, 0.005f, -TileCells / 2f);
                Parts.Shape(world, floor.Transform, "Tile", PrimitiveMesh.Plane, new Vector3(size, 1f, size), centre, palette.Floor);
            }
        }
    }

    /// <summary>
    /// Walls and cover count as floor here, since only Void is left out. The limits are clipped to
    /// the map, so an odd width or height does not read past the edge.
    /// </summary>
    private static bool AnyFloor(RoomMap map, int column, int row)
    {
        for (var r = row; r < Math.Min(map.Height, row + TileCells); r++)
        {
            for (var c = column; c < Math.Min(map.Width, column + TileCells); c++)
            {
                if (map[c, r] != RoomCell.Void)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Merges along a row only: "##.#" gives a box of length 2 and one of length 1, while a wall
    /// running down a column becomes one box per row.
    /// </summary>
    private static void BuildRuns(World world, Transform root, RoomMap map, RoomCell kind, string name, float height, int layer, Material material)
    {
        for (var row = 0; row < map.Height; row++)
        {
            var column = 0;
            while (column < map.Width)
            {
                if (map[column, row] != kind)
                {
                    column++;
                    continue;
                }

                var first = column;
                while (column < map.Width && map[column, row] == kind)
                {
                    column++;
                }

                var length = column - first;
                // The loop stops one past the run, so its last cell is column - 1; the mean of the
                // two end centres is the middle for odd and even lengths alike.
                var centre = (map.CellCenter(first, row) + map.CellCenter(column - 1, row)) / 2f;
                Block(world, root, name, centre, new Vector3(length, height, 1f), layer, material);
            }
        }
    }

    /// <summary>
    /// The object's origin stays at floor level, and the collider and the mesh are both raised by
    /// half the height. Change the two offsets together, or what is seen and what is solid drift
    /// apart.
    /// </summary>
    private static GameObject Block(World world, Transform root, string name, Vector3 floorCentre, Vector3 size, int layer, Material material)
    {
        var go = world.CreateObject(name, root);
        go.Layer = layer;
        go.Transform.Position = floorCentre;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        Parts.Renderer(go, PrimitiveMesh.Box, size, material).LocalOffset = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    private static void BuildPickup(World world, Transform root, RoomMap map, RoomPlacement place, ArenaPalette palette)
    {
        var weaponName = map.Pickups[place.Key];
        // A negative index means the catalog does not know the name; the error then points at the
        // map cell.
        var index = WeaponCatalog.IndexOf(weaponName);
        if (index < 0)
        {
            throw map.ErrorAt(place.Column, place.Row,
                $"pickup '{place.Key}' names the weapon '{weaponName}'; expected one of {string.Join(", ", WeaponCatalog.Names)}");
        }

        var go = world.CreateObject($"Pickup {weaponName}", root);
        go.Layer = LayerMask.Pickup;
        go.Transform.Position = place.Position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<WeaponActivator>().gunIndex = index;

        Parts.Shape(world, go.Transform, "Glow", PrimitiveMesh.Ring, new Vector3(1.3f, 1f, 1.3f), new Vector3(0f, 0.03f, 0f), palette.Pickup);
        // Only this child spins, so the trigger and the glow ring on the pickup itself stay still.
        var spin = world.CreateObject("Gun", go.Transform);
        spin.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        spin.AddComponent<Spinner>().degreesPerSecond = 120f;
        // The same index sets the weapon granted and the colour shown, so the catalog's lookup and
        // its Secondaries must keep one order.
        var tuning = WeaponCatalog.Secondaries[index];
        Parts.Shape(world, spin.Transform, "Body", PrimitiveMesh.Box, new Vector3(0.18f, 0.2f, 0.9f), Vector3.Zero, palette.Gun);
        Parts.Shape(world, spin.Transform, "Sight", PrimitiveMesh.Box, new Vector3(0.12f, 0.06f, 0.4f), new Vector3(0f, 0.14f, 0f), Parts.Glow($"pickup-{weaponName}", tuning.Tracer, 1.5f));
    }
}
