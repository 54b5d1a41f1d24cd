using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Level;

/// <summary>
/// A room's portal and the starting room's level entrances: a glowing field inside a ring of
/// poles, dim and violet while closed, bright cyan with a light column once open; a trigger the
/// soldier walks into; the jingle when it opens and when he steps in. An entrance carries a
/// <see cref="ChunkLoader"/> and bars that show while it is locked.
/// </summary>
public static class PortalBuilder
{
    public const string PortalName = "Portal";
    public const float TriggerRadius = 1.1f;

    private static readonly Color OpenCyan = new(0.35f, 0.95f, 1f, 0.85f);
    private static readonly Color ClosedViolet = new(0.4f, 0.25f, 0.6f, 0.7f);

    /// <summary>The room's own portal: it leads to the next room, or wins the level in the
    /// final room.</summary>
    public static Teleporter Build(World world, Transform root, Vector3 at, bool winsLevel)
    {
        var portal = Portal(world, root, at, PortalName);
        if (!winsLevel)
        {
            portal.GameObject.Tag = Teleporter.SceneTeleporterTag;
        }

        return portal;
    }

    /// <summary>A level entrance of the starting room, locked until the highest level reached
    /// is <paramref name="level"/> or more.</summary>
    public static ChunkLoader BuildEntrance(World world, Transform root, Vector3 at, int level)
    {
        var portal = Portal(world, root, at, $"Entrance {level}");
        portal.GameObject.Tag = Teleporter.SceneTeleporterTag;
        var loader = portal.GameObject.AddComponent<ChunkLoader>();
        loader.levelOffset = level;

        var bars = world.CreateObject("Lock", portal.Transform);
        var red = Parts.Glow("entrance-locked", new Color(0.95f, 0.2f, 0.15f), 1.2f);
        for (var i = 0; i < 3; i++)
        {
            Parts.Shape(world, bars.Transform, "Bar", PrimitiveMesh.Box, new Vector3(0.14f, 1.6f, 2.2f), new Vector3((i - 1) * 0.6f, 0.8f, 0f), red);
        }

        Parts.Shape(world, bars.Transform, "Cross bar", PrimitiveMesh.Box, new Vector3(2f, 0.14f, 0.14f), new Vector3(0f, 1.2f, 0f), red,
            turn: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var cue = portal.GetComponent<PortalCues>()!;
        cue.lockBars = bars;
        return loader;
    }

    private static Teleporter Portal(World world, Transform root, Vector3 at, string name)
    {
        var go = world.CreateObject(name, root);
        go.Layer = LayerMask.Pickup;
        go.Transform.Position = at;
        var field = Parts.Shape(world, go.Transform, "Field", PrimitiveMesh.Disc, new Vector3(1.8f, 1f, 1.8f), new Vector3(0f, 0.03f, 0f),
            Surfaces.Textured(Parts.Glow("portal-closed", ClosedViolet, 0.8f, transparent: true), TextureNames.PortalField));
        Surfaces.Scroll(field, Surfaces.PortalFieldScroll);
        var poles = Parts.Shape(world, go.Transform, "Poles", PrimitiveMesh.Ring, new Vector3(2.1f, 1f, 2.1f), new Vector3(0f, 0.04f, 0f),
            new Material("portal-pole", new Color(0.35f, 0.3f, 0.45f)));
        for (var i = 0; i < 4; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 2f + (MathF.PI / 4f));
            Parts.Shape(world, go.Transform, "Pole", PrimitiveMesh.Cylinder, new Vector3(0.18f, 1.4f, 0.18f), new Vector3(sin * 1.05f, 0.7f, cos * 1.05f),
                new Material("portal-pole", new Color(0.35f, 0.3f, 0.45f)));
        }

        var column = Parts.Shape(world, go.Transform, "Light column", PrimitiveMesh.Cylinder, new Vector3(1.5f, 3.2f, 1.5f), new Vector3(0f, 1.6f, 0f),
            Parts.Glow("portal-column", OpenCyan with { A = 0.25f }, 1.5f, transparent: true));
        column.GameObject.SetActive(false);

        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        var jingle = go.AddComponent<AudioSource>();
        jingle.Clip = Clips.Get(world, Clips.PortalJingle);
        jingle.Volume = 0.8f;

        var teleporter = go.AddComponent<Teleporter>();
        teleporter.fieldRenderer = field;
        teleporter.polesRenderer = poles;
        teleporter.fieldMAT = Parts.Glow("portal-open", OpenCyan, 2.2f, transparent: true);
        teleporter.polesMAT = Parts.Glow("portal-pole-open", new Color(0.5f, 0.95f, 1f), 1.6f);
        go.AddComponent<PortalFlight>();
        var cues = go.AddComponent<PortalCues>();
        cues.lightColumn = column.GameObject;
        return teleporter;
    }
}
