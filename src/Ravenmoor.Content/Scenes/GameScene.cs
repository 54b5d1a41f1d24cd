/*
 * Assembles the playable scene in one pass: objects are created, references are handed between
 * them, and the per-frame work is left to the components added. Build is the entry point, and the
 * private helpers cover physics, camera, session and light. The order follows the data. The
 * soldier must exist before the camera that follows him, and the HUD then supplies the sticks he
 * reads and the canvas that the later builders are given. The first room's map decides the ambient
 * and light colours, the start position and the walking limits.
 */
using System.Numerics;
using Ravenmoor.Content.Level;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Content.Templates.Hud;
using Ravenmoor.Content.Templates.Player;
using Ravenmoor.Content.Templates.Progression;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Scenes;

/// <summary>
/// The game scene "scene0": the session controller, the soldier, the camera rig, the canvas with
/// the HUD and the sticks, the fade image, floating texts, light and music, and the starting
/// room built from the first room map.
/// </summary>
internal static class GameScene
{
    public const string CameraName = "Camera";
    public const string SessionName = "GameScript";

    public static void Build(Scene scene, RoomMap firstRoom, IRoomEnemies? enemies)
    {
        var world = scene.World;
        BootScene.AddLanguageManager(scene);
        Templates.Host.HostReceiverBuilder.Add(scene);
        ConfigurePhysics(world);
        // The ambient colour and the physics rules belong to the world rather than to an object of
        // this scene, so building the scene writes over whatever values the world held.
        var settings = RenderWorld.Of(world).Settings;
        settings.AmbientColor = firstRoom.Ambient;

        // One palette instance goes to both the soldier and the progression builder, so it is made
        // before either.
        var palette = new ArenaPalette();
        RoomBuilder.Build(scene, firstRoom, enemies);

        var player = SoldierBuilder.Build(scene, firstRoom.Start.Position, palette);
        var constraint = player.GetComponent<Constraint>()!;
        // The walking limits come from the first room's map and the soldier's radius, so they fit
        // that room only; a room of another size needs resizeXZ called again.
        var (x, z) = RoomBuilder.PlayerBounds(firstRoom, SoldierTuning.Radius);
        constraint.constraintX = true;
        constraint.constraintZ = true;
        constraint.resizeXZ(x, z);

        var cameraView = BuildCamera(scene, player.Transform);
        var hud = HudBuilder.Build(scene);
        // The soldier is built before the HUD, so his sticks can only be attached here, once
        // HudBuilder has returned them.
        player.moveBar = hud.MoveStick;
        player.shootBar = hud.AimStick;
        Screens.GameScreensBuilder.Build(scene, hud.Canvas, hud.GamePanel);

        var texts = scene.CreateObject("FloatingTextManager").AddComponent<FloatingTextManager>();
        texts.floatingtext = hud.FloatingText;

        ProgressionScene.Build(scene, player, cameraView, hud.Canvas, palette);
        Screens.SupplyPanelBuilder.Build(scene, hud.Canvas, hud.GamePanel);
        LevelFlowBuilder.Build(scene, hud.Canvas);
        BuildSession(scene);
        BuildLight(scene, firstRoom.Light);
        SceneEffects.Build(scene, player.GameObject);
    }

    /// <summary>The floor, and which layers never touch: the soldier's shots pass through him, his
    /// pickups and each other.</summary>
    private static void ConfigurePhysics(World world)
    {
        var physics = world.Physics();
        physics.GroundPlane = true;
        var layers = physics.LayerCollision;
        layers.IgnoreLayerCollision(WeaponBuilder.PlayerProjectileLayer, LayerMask.Player);
        layers.IgnoreLayerCollision(WeaponBuilder.PlayerProjectileLayer, LayerMask.Pickup);
        layers.IgnoreLayerCollision(WeaponBuilder.PlayerProjectileLayer, WeaponBuilder.PlayerProjectileLayer);
    }

    /// <summary>"Camera" follows the soldier on the ground plane at its height; the view and its
    /// shake sit on a child, so a shake never fights the follow.</summary>
    private static GameObject BuildCamera(Scene scene, Transform target)
    {
        var pitch = GameSceneTuning.CameraPitch * Mathf.Deg2Rad;
        var rig = scene.CreateObject(CameraName);
        // The distance is split by the pitch: 24.5 × sin 55° ≈ 20.1 becomes the rig's height,
        // while its x and z match the target's.
        rig.Transform.Position = new Vector3(target.Position.X, MathF.Sin(pitch) * GameSceneTuning.CameraDistance, target.Position.Z);
        var follow = rig.AddComponent<SimpleLerpCamera>();
        follow.target = target;
        follow.cameraLerp = GameSceneTuning.CameraLerp;

        var view = scene.World.CreateObject("View", rig.Transform);
        view.Tag = Camera.MainCameraTag;
        // The other share, 24.5 × cos 55° ≈ 14.1, sets the view back along z. Tilted down by the
        // same 55°, its centre line meets the ground right under the rig, where the soldier
        // stands. Position and rotation must therefore use the same pitch.
        view.Transform.LocalPosition = new Vector3(0f, 0f, -MathF.Cos(pitch) * GameSceneTuning.CameraDistance);
        view.Transform.LocalRotation = Quat.Euler(GameSceneTuning.CameraPitch, 0f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = GameSceneTuning.CameraFieldOfView;
        camera.FarClipPlane = 200f;
        var shake = view.AddComponent<CameraShake>();
        shake.shakeIntensity = GameSceneTuning.ShakeIntensity;
        shake.shakeDecay = GameSceneTuning.ShakeDecay;
        view.AddComponent<AudioListener>();
        return view;
    }

    private static void BuildSession(Scene scene)
    {
        var world = scene.World;
        var go = scene.CreateObject(SessionName);
        var voice = go.AddComponent<AudioSource>();
        voice.Volume = 0.6f;
        var session = go.AddComponent<GameScript>();
        session.portalAC = Clips.Get(world, Clips.PortalJingle);
        session.enemyDieAC = Clips.Get(world, Clips.ZombieDeath);
        session.fireWorks = ArenaEffects.Of(world).Fireworks;
    }

    /// <summary>
    /// Direction and strength are fixed by the tuning class; only the colour changes with the room
    /// map.
    /// </summary>
    private static void BuildLight(Scene scene, Color color)
    {
        var go = scene.CreateObject("Directional Light");
        go.Transform.Rotation = Quat.Euler(GameSceneTuning.LightPitch, GameSceneTuning.LightYaw, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = GameSceneTuning.LightIntensity;
    }
}
