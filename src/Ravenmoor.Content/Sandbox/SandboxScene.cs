/*
 * Puts the whole sandbox together in code, with Build as the single entry. It sets up the world's
 * light, navigation and physics, then makes arena, HUD, soldier, crowd and camera in an order
 * where later pieces take references to earlier ones: the sticks go to the soldier, and the
 * soldier's transform to the crowd and the camera. Links that point the other way are filled in
 * once both ends exist. The private helpers make one kind of object each, so walls, body parts and
 * labels are set up alike.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Navigation;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Sandbox;

/// <summary>
/// The rendering sandbox, index 0 of the build list until the game's own scenes arrive: a
/// 40 × 30 arena with walls, pillars and low cover, the soldier with a gun on the two sticks,
/// a crowd of zombies walking at him, a sun, the follow camera and a small HUD in both
/// languages. One builder, so it can be replaced as a whole.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    /// <summary>
    /// Half sizes, because the room is centred on the origin: x runs from -20 to 20 and z from -15
    /// to 15. SandboxCrowd derives its spawn strips from these two, so a change in size moves the
    /// spawns as well.
    /// </summary>
    public const float HalfWidth = 20f;
    public const float HalfDepth = 15f;
    public const float WallHeight = 2.6f;
    public const float NearWallHeight = 0.7f;
    public const string PlayerTag = "Player";

    /// <summary>
    /// Throws on a null scene before anything is made. The number of enemies is the size the crowd
    /// is kept at, not a total for the round.
    /// </summary>
    public static void Build(Scene scene, int enemies = ContentOptions.DefaultSandboxEnemies)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        // One look and one effects object serve the whole scene; separate ones would give separate
        // material instances and break the batching that sharing them allows.
        var look = new SandboxLook();
        var effects = new SandboxEffects(look, new SandboxSounds(world));

        var settings = RenderWorld.Of(world).Settings;
        settings.AmbientColor = new Color(0.36f, 0.38f, 0.45f);
        settings.AmbientIntensity = 1f;
        // Limits the navigation bake to the floor inside the walls, given as (x, z) corners.
        NavigationSystem.Of(world).BakeSettings.Bounds = (new Vector2(-HalfWidth, -HalfDepth), new Vector2(HalfWidth, HalfDepth));
        // Matches the radius of the zombies' agent in BuildZombieTemplate; change the two
        // together, or paths will be planned for a body of another width.
        NavigationSystem.Of(world).BakeSettings.AgentRadius = 0.45f;
        world.Physics().GroundPlane = true;

        BuildArena(scene, look);
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1f;

        // The HUD comes first because the soldier needs its two sticks. Its own links to soldier
        // and crowd have to wait until those are built below.
        var (move, aim) = BuildHud(scene, out var hud);
        var soldier = BuildSoldier(scene, look, effects, move, aim);

        var crowdObject = scene.CreateObject("Crowd");
        var crowd = crowdObject.AddComponent<SandboxCrowd>();
        crowd.Template = BuildZombieTemplate(world, look);
        crowd.Target = soldier.Transform;
        // A negative request becomes zero, which leaves an empty arena: the crowd's Update then
        // finds nothing missing.
        crowd.Count = Math.Max(0, enemies);
        crowd.Effects = effects;
        // Sits on the crowd object rather than on a zombie, so a death sound is not cut off when
        // the corpse is destroyed.
        effects.CrowdVoice = crowdObject.AddComponent<AudioSource>();
        // Without a music clip no source is made. With one, it gets a source of its own, so its
        // loop and volume do not touch the hit and death sounds.
        if (effects.Sounds.Music is { } music)
        {
            var musicSource = crowdObject.AddComponent<AudioSource>();
            musicSource.Clip = music;
            musicSource.Loop = true;
            musicSource.Volume = 0.35f;
            musicSource.PlayOnAwake = true;
        }
        // Closes the circle: the crowd needed the soldier's transform as its target, so the
        // soldier can only learn of the crowd now.
        soldier.Crowd = crowd;
        hud.Soldier = soldier;
        hud.Crowd = crowd;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.09f);
        var rig = cameraObject.AddComponent<SandboxCameraRig>();
        rig.Target = soldier.Transform;
        // Works out to x from -11 to 11 and z from -9 to 10. With the soldier at x = 19, for
        // example, the camera keeps looking at x = 11 and the view stays on the room.
        rig.FocusBounds = (new Vector2(-HalfWidth + 9f, -HalfDepth + 6f), new Vector2(HalfWidth - 9f, HalfDepth - 5f));
    }

    /// <summary>
    /// Lays floor, grid, outer walls and cover. Only what goes through Block gets a collider and
    /// the wall layer; floor and grid lines are just drawn.
    /// </summary>
    private static void BuildArena(Scene scene, SandboxLook look)
    {
        var floor = scene.CreateObject("Floor");
        var floorMesh = floor.AddComponent<MeshRenderer>();
        floorMesh.Mesh = PrimitiveMesh.Plane;
        floorMesh.Size = new Vector3(2f * HalfWidth, 1f, 2f * HalfDepth);
        floorMesh.Material = look.Floor;

        // A faint grid of 2-unit tiles; flat strips a hair above the floor.
        for (var x = -HalfWidth + 2f; x < HalfWidth; x += 2f)
        {
            // Lines run from x = -18 to 18, leaving out the edges where the walls stand. The small
            // height keeps them from flickering against the floor, which would share their depth
            // at height zero.
            Strip(scene, look, new Vector3(x, 0.004f, 0f), new Vector3(0.05f, 1f, 2f * HalfDepth));
        }

        for (var z = -HalfDepth + 2f; z < HalfDepth; z += 2f)
        {
            Strip(scene, look, new Vector3(0f, 0.004f, z), new Vector3(2f * HalfWidth, 1f, 0.05f));
        }

        // Wall thickness. Walls are shifted outwards by half of it, so their inner faces lie
        // exactly on the room's edge: the north wall is centred at z = 15.5 and its face is at 15.
        const float t = 1f;
        Block(scene, look.Concrete, "Wall N", new Vector3(0f, 0f, HalfDepth + (t / 2f)), new Vector3((2f * HalfWidth) + (2f * t), WallHeight, t));
        // The wall between the camera and the room stays low: a tall one would hide the soldier.
        Block(scene, look.Concrete, "Wall S", new Vector3(0f, 0f, -HalfDepth - (t / 2f)), new Vector3((2f * HalfWidth) + (2f * t), NearWallHeight, t));
        // The side walls are only as long as the room, 30 units; the north and south walls are 42
        // wide and close the corners.
        Block(scene, look.Concrete, "Wall E", new Vector3(HalfWidth + (t / 2f), 0f, 0f), new Vector3(t, WallHeight, 2f * HalfDepth));
        Block(scene, look.Concrete, "Wall W", new Vector3(-HalfWidth - (t / 2f), 0f, 0f), new Vector3(t, WallHeight, 2f * HalfDepth));

        // Pillars taller than the soldier, low walls below his shoulders; always two ways round.
        foreach (var p in (ReadOnlySpan<Vector3>)[new(-9f, 0f, 4f), new(9f, 0f, 4f), new(-9f, 0f, -7f), new(9f, 0f, -7f), new(0f, 0f, 8f)])
        {
            Block(scene, look.Concrete, "Pillar", p, new Vector3(1.6f, 3.2f, 1.6f));
        }

        // Low walls are 1 unit high and the soldier's muzzle sits at 1.15, so a level shot passes
        // over them, while the pillars at 3.2 stop it.
        Block(scene, look.ConcreteDark, "Low wall", new Vector3(-4.5f, 0f, 1f), new Vector3(4f, 1f, 0.8f));
        Block(scene, look.ConcreteDark, "Low wall", new Vector3(5f, 0f, -2.5f), new Vector3(0.8f, 1f, 4f));
        Block(scene, look.ConcreteDark, "Low wall", new Vector3(-13f, 0f, -2f), new Vector3(3f, 1f, 0.8f));
        Block(scene, look.ConcreteDark, "Low wall", new Vector3(13f, 0f, 0.5f), new Vector3(3f, 1f, 0.8f));
    }

    /// <summary>
    /// Gets no collider, so the grid affects neither bullets nor movement.
    /// </summary>
    private static void Strip(Scene scene, SandboxLook look, Vector3 position, Vector3 size)
    {
        var strip = scene.CreateObject("Floor line");
        strip.Transform.Position = position;
        var mesh = strip.AddComponent<MeshRenderer>();
        mesh.Mesh = PrimitiveMesh.Plane;
        mesh.Size = size;
        mesh.Material = look.FloorLine;
    }

    /// <summary>
    /// Takes the middle of the bottom face as position, so callers can place things on the floor
    /// with y = 0 whatever their height.
    /// </summary>
    private static void Block(Scene scene, Material material, string name, Vector3 foot, Vector3 size)
    {
        var block = scene.CreateObject(name);
        // SandboxBullet's line test looks at this layer alone; a block on another one would let
        // bullets through.
        block.Layer = LayerMask.Wall;
        block.Transform.Position = foot;
        // Lifts mesh and collider by the same half height, so what is seen and what is hit agree:
        // a wall 2.6 high is centred at 1.3 and stands on the floor.
        var centre = new Vector3(0f, size.Y / 2f, 0f);
        var mesh = block.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.LocalOffset = centre;
        mesh.Material = material;
        mesh.Shadow = ShadowMode.Cast;
        var collider = block.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
    }

    /// <summary>
    /// Builds the soldier from plain shapes on one root, with offsets measured from his feet and +z
    /// as forward, so turning the root turns the body and gun together.
    /// </summary>
    private static SandboxSoldier BuildSoldier(Scene scene, SandboxLook look, SandboxEffects effects, Joystick move, Joystick aim)
    {
        var root = scene.CreateObject("Soldier");
        root.Tag = PlayerTag;
        root.Layer = LayerMask.Player;
        root.Transform.Position = new Vector3(0f, 0f, -6f);
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.5f;
        controller.Height = 1.8f;
        // Half the height, which puts the bottom of the controller at the feet.
        controller.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<Animator>();
        root.AddComponent<AudioSource>().Volume = 0.5f;

        // The body alone has a shadow, a round blob; the other parts leave the shadow at its
        // default of none.
        Part(scene, root, look.Olive, PrimitiveMesh.Capsule, new Vector3(0f, 0.78f, 0f), new Vector3(0.9f, 1.5f, 0.9f), ShadowMode.Blob, 0.65f);
        Part(scene, root, look.Skin, PrimitiveMesh.Sphere, new Vector3(0f, 1.72f, 0.02f), new Vector3(0.46f, 0.46f, 0.46f));
        Part(scene, root, look.Helmet, PrimitiveMesh.Sphere, new Vector3(0f, 1.85f, -0.02f), new Vector3(0.56f, 0.34f, 0.58f));
        Part(scene, root, look.GunMetal, PrimitiveMesh.Box, new Vector3(0.4f, 1.15f, 0.62f), new Vector3(0.16f, 0.18f, 1.2f));
        Part(scene, root, look.Olive, PrimitiveMesh.Box, new Vector3(0.4f, 1.1f, 0.15f), new Vector3(0.22f, 0.22f, 0.45f));
        var marker = root.AddComponent<MeshRenderer>();
        marker.Mesh = PrimitiveMesh.Ring;
        marker.InnerRadius = 0.82f;
        marker.Size = new Vector3(1.7f, 1f, 1.7f);
        // Raised above the grid lines at 0.004, so the ring is not cut by them.
        marker.LocalOffset = new Vector3(0f, 0.03f, 0f);
        marker.Material = look.Marker;
        var muzzle = scene.CreateObject("Muzzle", root.Transform);
        // Just past the end of the barrel: the gun box is centred at z = 0.62 and 1.2 long, so it
        // ends at 1.22. Move the two together, or shots will seem to start beside the gun.
        muzzle.Transform.LocalPosition = new Vector3(0.4f, 1.15f, 1.25f);

        var soldier = root.AddComponent<SandboxSoldier>();
        soldier.MoveStick = move;
        soldier.AimStick = aim;
        soldier.Muzzle = muzzle.Transform;
        soldier.Effects = effects;
        return soldier;
    }

    /// <summary>
    /// Makes the pattern that SandboxCrowd copies for each spawn; the result is handed to the crowd
    /// as its Template. SandboxEnemy must be on it, because Spawn uses that component without a
    /// null check.
    /// </summary>
    private static GameObject BuildZombieTemplate(World world, SandboxLook look)
    {
        var template = world.CreateTemplate("Zombie");
        template.Layer = LayerMask.Enemy;
        var agent = template.AddComponent<NavMeshAgent>();
        // Only a starting value: Spawn rolls a new speed for the copy, which keeps the crowd from
        // moving in step.
        agent.Speed = GameRandom.Range(3.2f, 3.8f);
        agent.Radius = 0.45f;
        agent.StoppingDistance = 1.2f;
        agent.AngularSpeed = 360f;
        template.AddComponent<Animator>();
        template.AddComponent<SandboxEnemy>();

        // No collider goes on the zombie. Bullets find it through SandboxCrowd.HitTest, which
        // treats it as an upright cylinder of radius 0.5 and height 1.9, so a change in body size
        // needs those constants changed too.
        TemplatePart(world, template, look.Zombie, PrimitiveMesh.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.84f, 1.6f, 0.84f), ShadowMode.Blob, 0.6f);
        TemplatePart(world, template, look.ZombieDark, PrimitiveMesh.Sphere, new Vector3(0f, 1.72f, 0.08f), new Vector3(0.5f, 0.48f, 0.5f));
        // The two arms reach forward, from z = 0.05 to 0.85, and mirror each other in x.
        TemplatePart(world, template, look.ZombieDark, PrimitiveMesh.Box, new Vector3(-0.3f, 1.25f, 0.45f), new Vector3(0.16f, 0.16f, 0.8f));
        TemplatePart(world, template, look.ZombieDark, PrimitiveMesh.Box, new Vector3(0.3f, 1.25f, 0.45f), new Vector3(0.16f, 0.16f, 0.8f));
        return template;
    }

    private static void Part(Scene scene, GameObject root, Material material, PrimitiveMesh shape, Vector3 offset, Vector3 size, ShadowMode shadow = ShadowMode.None, float shadowRadius = 0f)
    {
        var mesh = root.AddComponent<MeshRenderer>();
        Shape(mesh, material, shape, offset, size, shadow, shadowRadius);
        _ = scene;
    }

    private static void TemplatePart(World world, GameObject template, Material material, PrimitiveMesh shape, Vector3 offset, Vector3 size, ShadowMode shadow = ShadowMode.None, float shadowRadius = 0f)
    {
        _ = world;
        Shape(template.AddComponent<MeshRenderer>(), material, shape, offset, size, shadow, shadowRadius);
    }

    /// <summary>
    /// Shared end of both part helpers, so soldier and zombie parts take their settings the same
    /// way. The offset is the centre of the shape, not its foot as in Block.
    /// </summary>
    private static void Shape(MeshRenderer mesh, Material material, PrimitiveMesh shape, Vector3 offset, Vector3 size, ShadowMode shadow, float shadowRadius)
    {
        mesh.Mesh = shape;
        mesh.Material = material;
        mesh.LocalOffset = offset;
        mesh.Size = size;
        mesh.Shadow = shadow;
        mesh.BlobShadowRadius = shadowRadius;
    }

    /// <summary>
    /// Returns the sticks for the soldier and hands out the HUD component with its labels set but
    /// without Soldier and Crowd, which Build adds later.
    /// </summary>
    private static (Joystick Move, Joystick Aim) BuildHud(Scene scene, out SandboxHud hud)
    {
        var canvasObject = scene.CreateObject("HUD");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        // Sizes and positions below are in units of this 1280 × 720 layout; the 0.5 weighs width
        // and height equally when the screen has another shape.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = canvasObject.Transform;

        // Anchors run from (0, 0) at the bottom left to (1, 1) at the top right, so a panel hung
        // from the top needs a negative y to move down into view.
        var panel = Panel(scene, canvas, "Health panel", new Vector2(0f, 1f), new Vector2(300f, 96f), new Vector2(16f, -16f), new Color(0f, 0f, 0f, 0.55f));
        Label(scene, panel, "Health", "Health: 100 / 100 ♥", 24f, new Vector2(0f, 1f), new Vector2(280f, 30f), new Vector2(12f, -4f), Color.White);
        Panel(scene, panel, "Health bar back", new Vector2(0f, 1f), new Vector2(276f, 12f), new Vector2(12f, -36f), new Color(0.24f, 0.08f, 0.09f));
        // Same rectangle as the dark bar behind it, so a fill amount below 1 would uncover that
        // bar from one side.
        var fill = Panel(scene, panel, "Health bar", new Vector2(0f, 1f), new Vector2(276f, 12f), new Vector2(12f, -36f), new Color(0.86f, 0.24f, 0.27f));
        // Panel returns the transform only, so the image is fetched back; it cannot be missing, as
        // Panel has just added it.
        var fillImage = fill.GameObject.GetComponent<Image>()!;
        fillImage.Fill = ImageFill.Horizontal;
        fillImage.FillAmount = 1f;
        Label(scene, panel, "Mana", "血量：100 · 法力：80", 22f, new Vector2(0f, 1f), new Vector2(280f, 30f), new Vector2(12f, -56f), new Color(0.75f, 0.85f, 1f));

        // Dark backings wherever a label can sit over a crowd or a light wall.
        Panel(scene, canvas, "Title panel", new Vector2(0.5f, 1f), new Vector2(440f, 96f), new Vector2(0f, -8f), new Color(0f, 0f, 0f, 0.45f));
        Panel(scene, canvas, "Shots panel", new Vector2(1f, 1f), new Vector2(170f, 80f), new Vector2(-12f, -10f), new Color(0f, 0f, 0f, 0.45f));
        Panel(scene, canvas, "Controls panel", new Vector2(0f, 0f), new Vector2(640f, 34f), new Vector2(12f, 10f), new Color(0f, 0f, 0f, 0.55f));
        Label(scene, canvas, "Title", "Sandbox · Level 1", 36f, new Vector2(0.5f, 1f), new Vector2(600f, 44f), new Vector2(0f, -12f), Color.White, TextAnchor.UpperCenter);
        // Both counters start empty and are filled by SandboxHud in its first LateUpdate.
        var crowdLabel = Label(scene, canvas, "Crowd", string.Empty, 26f, new Vector2(0.5f, 1f), new Vector2(600f, 34f), new Vector2(0f, -58f), new Color(0.6f, 0.92f, 0.6f), TextAnchor.UpperCenter);
        // The box is 70 high because SandboxHud writes two lines into it at size 26.
        var shotsLabel = Label(scene, canvas, "Shots", string.Empty, 26f, new Vector2(1f, 1f), new Vector2(300f, 70f), new Vector2(-20f, -16f), Color.White, TextAnchor.UpperRight);
        Label(scene, canvas, "Controls", "WASD move · mouse aims · left button fires · F11 full screen", 20f, new Vector2(0f, 0f), new Vector2(620f, 28f), new Vector2(22f, 14f), new Color(0.88f, 0.88f, 0.88f));

        // The sticks mirror each other: centred 110 in from their side and 180 wide, they leave a
        // margin of 20.
        var move = Stick(scene, canvas, "moveBar", new Vector2(0f, 0f), new Vector2(110f, 130f));
        var aim = Stick(scene, canvas, "shootBar", new Vector2(1f, 0f), new Vector2(-110f, 130f));

        hud = canvasObject.AddComponent<SandboxHud>();
        hud.ShotsLabel = shotsLabel;
        hud.CrowdLabel = crowdLabel;
        return (move, aim);
    }

    private static Transform Panel(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var panel = scene.CreateObject(name, parent);
        panel.AddComponent<RectTransform>().Place(anchor, size, position);
        var image = panel.AddComponent<Image>();
        image.Color = color;
        // Decoration must not catch the pointer, or a panel could take a touch meant for a stick.
        image.RaycastTarget = false;
        return panel.Transform;
    }

    private static Text Label(Scene scene, Transform parent, string name, string value, float size, Vector2 anchor, Vector2 box, Vector2 position, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = scene.CreateObject(name, parent);
        label.AddComponent<RectTransform>().Place(anchor, box, position);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Long text stays on its line instead of wrapping at the box; a line break inside the
        // value still counts.
        text.WordWrap = false;
        text.Effect = TextEffect.Outline;
        text.EffectDistance = 1.5f;
        text.RaycastTarget = false;
        return text;
    }

    private static Joystick Stick(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 centre)
    {
        var stick = scene.CreateObject(name, parent);
        var rect = stick.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the stick to one corner at a fixed size, and the
        // middle pivot makes the given position its centre.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(180f, 180f);
        rect.AnchoredPosition = centre;
        var background = stick.AddComponent<Image>();
        background.Sprite = "stick_base";
        background.Color = new Color(1f, 1f, 1f, 0.25f);

        var knob = scene.CreateObject(name + " knob", stick.Transform);
        knob.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = "stick_knob";
        knobImage.Color = new Color(1f, 1f, 1f, 0.6f);
        // Lets a touch on the knob fall through to the base, whose object carries the Joystick.
        knobImage.RaycastTarget = false;

        var joystick = stick.AddComponent<Joystick>();
        // The knob is the part the joystick moves, so it needs to exist before this link is made.
        joystick.Handle = knob.GetComponent<RectTransform>();
        return joystick;
    }
}
