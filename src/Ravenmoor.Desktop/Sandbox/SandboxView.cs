/*
 * Shows a SandboxWorld in the window and plays its sounds, reading the world without changing it.
 * Update moves the camera and compares the shot counter with the last one heard; Draw renders the
 * 3D scene through that camera and then the HUD over it in screen pixels. World positions pass
 * through ToRender on their way to raylib. The remaining fields mostly cache HUD text, so strings
 * are rebuilt only when needed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Color = Raylib_cs.Color;
using static Ravenmoor.Desktop.Rendering.RenderSpace;

namespace Ravenmoor.Desktop.Sandbox;

/// <summary>Draws the stand-in arena with raylib primitives and plays its sounds.</summary>
public sealed class SandboxView : ISandboxView
{
    private static readonly Color Floor = new(38, 44, 52, 255);
    private static readonly Color GridLine = new(60, 68, 80, 255);
    private static readonly Color Concrete = new(168, 150, 126, 255);
    private static readonly Color ConcreteEdge = new(110, 96, 80, 255);
    private static readonly Color Wood = new(128, 84, 44, 255);
    private static readonly Color WoodBand = new(230, 180, 70, 255);
    private static readonly Color Olive = new(96, 112, 58, 255);
    private static readonly Color Helmet = new(70, 84, 44, 255);
    private static readonly Color Skin = new(214, 170, 130, 255);
    private static readonly Color GunMetal = new(40, 40, 44, 255);
    private static readonly Color Zombie = new(112, 140, 104, 255);
    private static readonly Color ZombieDark = new(70, 92, 66, 255);
    private static readonly Color Shadow = new(0, 0, 0, 90);
    private static readonly Color Tracer = new(255, 236, 120, 255);
    private static readonly Color TracerCore = new(120, 240, 255, 255);
    private static readonly Color HealthRed = new(220, 60, 70, 255);
    private static readonly Color ManaBlue = new(70, 130, 240, 255);
    private static readonly Color Panel = new(0, 0, 0, 140);

    private readonly TopDownCamera _camera;
    private readonly TextRenderer _text;
    private readonly IAudioDevice? _audio;
    private readonly AudioClip? _shot;
    private readonly Stopwatch _frameWatch = new();
    private int _shotsHeard;
    /// <summary>
    /// Set at the end of Draw, after the HUD, so the label shows the time of an earlier frame, and
    /// 0.0 ms on the first.
    /// </summary>
    private double _frameMilliseconds;
    /// <summary>
    /// Empty until the first HUD draw, which forces the label to be built at once instead of after
    /// 30 frames.
    /// </summary>
    private string _frameText = string.Empty;
    private string _shotsText = string.Empty;
    /// <summary>
    /// Starts at -1, which no shot count equals, so the first HUD draw builds the text even at zero
    /// shots.
    /// </summary>
    private int _shownShots = -1;
    private int _framesSinceLabel;

    /// <summary>
    /// The audio device and either clip may be missing; the view then runs without that sound.
    /// </summary>
    public SandboxView(SandboxWorld world, TextRenderer text, IAudioDevice? audio, IReadOnlyDictionary<string, AudioClip> clips)
    {
        _camera = new TopDownCamera(world.SoldierPosition);
        _text = text;
        _audio = audio;
        _shot = clips.GetValueOrDefault(ClipNames.PistolShot);
        if (clips.TryGetValue(ClipNames.GameMusic, out var music))
        {
            _audio?.Play(music, 0.5f, 1f, loop: true);
        }
    }

    public TopDownCamera Camera => _camera;

    public void Update(float deltaSeconds, SandboxWorld world)
    {
        _camera.Follow(world.SoldierPosition, deltaSeconds);
        // Compares counters instead of waiting for an event, so several shots within one update
        // make a single sound.
        if (world.ShotsFired != _shotsHeard && _shot is not null)
        {
            _shotsHeard = world.ShotsFired;
            _audio?.Play(_shot, 0.6f, GameRandom.Range(0.94f, 1.06f), loop: false);
        }

        _audio?.Update(deltaSeconds);
    }

    public void Draw(SandboxWorld world)
    {
        _frameWatch.Restart();
        Raylib.ClearBackground(new Color(16, 18, 22, 255));
        Raylib.BeginMode3D(_camera.Camera);
        DrawArena();
        foreach (var crate in world.Crates)
        {
            DrawCrate(crate);
        }

        foreach (var enemy in world.Enemies)
        {
            DrawEnemy(enemy.Position, enemy.Yaw);
        }

        DrawSoldier(world.SoldierPosition, world.Forward);
        foreach (ref readonly var p in world.Projectiles)
        {
            if (p.Alive)
            {
                // Normalizing makes the tail 1.2 units long at any speed: a projectile at (5, 1,
                // 0) flying along +X has its tail at (3.8, 1, 0). The velocity must not be zero,
                // or the division yields NaN.
                var tail = p.Position - (Vector3.Normalize(p.Velocity) * 1.2f);
                Raylib.DrawLine3D(ToRender(tail), ToRender(p.Position), Tracer);
                Raylib.DrawSphereEx(ToRender(p.Position), 0.12f, 6, 6, TracerCore);
            }
        }

        // Ends the camera's projection, so the HUD that follows is placed in pixels.
        Raylib.EndMode3D();
        DrawHud(world);
        _frameMilliseconds = _frameWatch.Elapsed.TotalMilliseconds;
    }

    private static void DrawArena()
    {
        const float w = SandboxWorld.HalfWidth;
        const float d = SandboxWorld.HalfDepth;
        // The world constants are half extents, hence the doubling.
        Raylib.DrawPlane(Vector3.Zero, new Vector2(2 * w, 2 * d), Floor);
        // Lines run every 2 units from edge to edge, so a half width of 10 would give 11. They lie
        // 0.01 above the floor so the two surfaces don't flicker through each other.
        for (var x = -w; x <= w; x += 2f)
        {
            Raylib.DrawLine3D(ToRender(new Vector3(x, 0.01f, -d)), ToRender(new Vector3(x, 0.01f, d)), GridLine);
        }

        for (var z = -d; z <= d; z += 2f)
        {
            Raylib.DrawLine3D(ToRender(new Vector3(-w, 0.01f, z)), ToRender(new Vector3(w, 0.01f, z)), GridLine);
        }

        // Walls are 1 thick and centred half a unit outside the arena, which puts their inner
        // faces on its boundary; centred at 1.25, their 2.5 height starts at the floor. This pair
        // is 2 units longer than the arena is wide, to fill the corners.
        DrawBlock(new Vector3(0f, 1.25f, d + 0.5f), new Vector3((2 * w) + 2f, 2.5f, 1f), Concrete, ConcreteEdge);
        DrawBlock(new Vector3(0f, 1.25f, -d - 0.5f), new Vector3((2 * w) + 2f, 2.5f, 1f), Concrete, ConcreteEdge);
        DrawBlock(new Vector3(w + 0.5f, 1.25f, 0f), new Vector3(1f, 2.5f, 2 * d), Concrete, ConcreteEdge);
        DrawBlock(new Vector3(-w - 0.5f, 1.25f, 0f), new Vector3(1f, 2.5f, 2 * d), Concrete, ConcreteEdge);
    }

    private static void DrawCrate(SandboxWorld.Crate crate)
    {
        // A crate's position is the middle of its base, so the box is raised by half its height.
        var centre = crate.Position + new Vector3(0f, crate.Size.Y / 2f, 0f);
        // Anything taller than 2 is drawn as plain concrete; a height of exactly 2 is still a
        // wooden crate.
        if (crate.Size.Y > 2f)
        {
            DrawBlock(centre, crate.Size, Concrete, ConcreteEdge);
            return;
        }

        DrawBlock(centre, crate.Size, Wood, new Color(70, 44, 20, 255));
        // The band stands out 0.01 beyond each side so it isn't hidden in the faces. On a crate 1
        // high it covers heights 0.4 to 0.6.
        Raylib.DrawCube(ToRender(centre), crate.Size.X + 0.02f, crate.Size.Y * 0.2f, crate.Size.Z + 0.02f, WoodBand);
    }

    private static void DrawBlock(Vector3 centre, Vector3 size, Color fill, Color edge)
    {
        Raylib.DrawCubeV(ToRender(centre), size, fill);
        Raylib.DrawCubeWiresV(ToRender(centre), size, edge);
    }

    /// <summary>
    /// Sits at 0.02, just above the grid lines at 0.01, so they don't cut through it.
    /// </summary>
    private static void DrawBlobShadow(Vector3 position, float radius)
    {
        Raylib.DrawCylinder(ToRender(position + new Vector3(0f, 0.02f, 0f)), radius, radius, 0.01f, 16, Shadow);
    }

    private static void DrawSoldier(Vector3 position, Vector3 forward)
    {
        DrawBlobShadow(position, 0.7f);
        // Turns forward a quarter turn on the ground: (0, 0, 1) gives (1, 0, 0). The length is
        // unchanged, so a unit forward gives a unit right.
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // The two points are the centres of the rounded ends, so with a radius of 0.45 the body
        // spans heights 0.05 to 1.75.
        Raylib.DrawCapsule(ToRender(position + new Vector3(0f, 0.5f, 0f)), ToRender(position + new Vector3(0f, 1.3f, 0f)), 0.45f, 10, 6, Olive);
        Raylib.DrawCapsuleWires(ToRender(position + new Vector3(0f, 0.5f, 0f)), ToRender(position + new Vector3(0f, 1.3f, 0f)), 0.45f, 10, 4, Helmet);
        Raylib.DrawSphereEx(ToRender(position + new Vector3(0f, 1.95f, 0f)), 0.3f, 10, 10, Skin);
        // The helmet is larger than the head but set back 0.03, so it reaches 0.29 forward against
        // the head's 0.3 and leaves the face showing.
        Raylib.DrawSphereEx(ToRender(position + new Vector3(0f, 2.05f, 0f) - (forward * 0.03f)), 0.32f, 10, 6, Helmet);
        // The gun starts to the right of and ahead of the body and points along forward, so it
        // turns with the soldier.
        var grip = position + new Vector3(0f, 1.15f, 0f) + (right * 0.35f) + (forward * 0.3f);
        Raylib.DrawCylinderEx(ToRender(grip), ToRender(grip + (forward * 0.9f)), 0.09f, 0.07f, 8, GunMetal);
    }

    private static void DrawEnemy(Vector3 position, float yaw)
    {
        DrawBlobShadow(position, 0.65f);
        // Yaw is in radians around the vertical axis: 0 faces +Z and a quarter turn faces +X.
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Raylib.DrawCapsule(ToRender(position + new Vector3(0f, 0.5f, 0f)), ToRender(position + new Vector3(0f, 1.4f, 0f)), 0.42f, 10, 6, Zombie);
        Raylib.DrawCapsuleWires(ToRender(position + new Vector3(0f, 0.5f, 0f)), ToRender(position + new Vector3(0f, 1.4f, 0f)), 0.42f, 10, 4, ZombieDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side factor mirrors the shoulder across the body, 0.38 to the left for -1 and to
            // the right for 1; both arms reach straight ahead.
            var shoulder = position + new Vector3(0f, 1.35f, 0f) + (right * (0.38f * side));
            Raylib.DrawCylinderEx(ToRender(shoulder), ToRender(shoulder + (forward * 0.8f)), 0.1f, 0.08f, 6, ZombieDark);
        }
    }

    /// <summary>
    /// Only the shot count and the draw time change here; the health, mana, title and subtitle are
    /// fixed. Positions on the right and at the bottom are worked out from the current window size,
    /// so they follow a resize.
    /// </summary>
    private void DrawHud(SandboxWorld world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        Raylib.DrawRectangle(16, 16, 300, 92, Panel);
        // The heart is not in the start-up glyph set: its first frame rebuilds the atlases once.
        _text.DrawShadowed("Health: 100 / 100 ♥", new Vector2(28, 22), 24, Color.RayWhite);
        Raylib.DrawRectangle(28, 52, 276, 12, new Color(60, 20, 24, 255));
        Raylib.DrawRectangle(28, 52, 276, 12, HealthRed);
        _text.DrawShadowed("法力：80", new Vector2(28, 70), 22, Color.RayWhite);
        Raylib.DrawRectangle(120, 78, 184, 10, ManaBlue);

        // The text is formatted again only when the count changes, which avoids a new string every
        // frame.
        if (world.ShotsFired != _shownShots)
        {
            _shownShots = world.ShotsFired;
            _shotsText = string.Create(CultureInfo.InvariantCulture, $"Ammo ∞ · shots {world.ShotsFired}");
        }

        var ammoSize = _text.Measure(_shotsText, 26);
        // Right-aligned by measured width: in a 1280-pixel window a 300-pixel text starts at 956
        // and ends 24 pixels from the edge.
        _text.DrawShadowed(_shotsText, new Vector2(width - ammoSize.X - 24, 22), 26, Color.RayWhite);
        _text.DrawShadowed("弹药：∞", new Vector2(width - 140, 56), 26, new Color(255, 220, 120, 255));

        const string title = "Areas Level 1 — 0 / 5";
        var titleSize = _text.Measure(title, 40);
        // Centred by splitting the spare width: a 400-pixel title in a 1280-pixel window starts at
        // 440.
        _text.DrawShadowed(title, new Vector2((width - titleSize.X) / 2, 14), 40, Color.RayWhite);
        const string subtitle = "第1天 · 拾取武器:突击步枪！";
        var subtitleSize = _text.Measure(subtitle, 28);
        _text.DrawShadowed(subtitle, new Vector2((width - subtitleSize.X) / 2, 62), 28, new Color(140, 230, 140, 255));

        // Twice a second is readable and keeps the label from allocating every frame.
        if (++_framesSinceLabel >= 30 || _frameText.Length == 0)
        {
            // Restarts the count, so the next refresh comes 30 draws later.
            _framesSinceLabel = 0;
            _frameText = string.Create(CultureInfo.InvariantCulture, $"draw {_frameMilliseconds:0.0} ms");
        }

        _text.DrawShadowed("WASD move · mouse aims · left button fires · F11 full screen…", new Vector2(20, height - 40), 20, new Color(200, 200, 200, 255));
        _text.DrawShadowed(_frameText, new Vector2(width - 140, height - 40), 20, new Color(160, 160, 160, 255));
    }
}
