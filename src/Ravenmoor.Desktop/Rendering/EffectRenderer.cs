/*
 * Turns a render world's lines and particles into coloured quads and reports how many it queued.
 * Draw brings the camera into render space, sets the blending state, walks the lines and then the
 * bursts, flushes the batch and restores the state. A line segment is turned about its own
 * direction towards the eye, while particles all share the camera's right and up. Both paths
 * colour through Look and ToRaylib and emit through Quad, and nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Rendering;
using EngineColor = Ravenmoor.Engine.Color;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>Line renderers and particle bursts as camera-facing quads through raylib's
/// immediate batch: unlit, blended, no depth writes, after the surfaces.</summary>
public static class EffectRenderer
{
    public static int Draw(RenderWorld render, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        var quads = 0;
        var eye = RenderSpace.ToRender(cameraPosition);
        var right = RenderSpace.ToRender(cameraRight);
        var up = RenderSpace.ToRender(cameraUp);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var line in render.LineRenderers)
        {
            quads += DrawLine(line, eye);
        }

        foreach (var burst in render.ParticleBursts)
        {
            quads += DrawBurst(burst, right, up);
        }

        // Queued vertices are drawn with the state in force at the flush, so this must come before
        // the depth mask and culling are switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return quads;
    }

    private static int DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        // Two points make the first segment; this also keeps the divisor count - 1 below from
        // being zero.
        if (count < 2)
        {
            return 0;
        }

        var look = Look(line);
        var quads = 0;
        var previous = RenderSpace.ToRender(line.GetWorldPosition(0));
        for (var i = 1; i < count; i++)
        {
            var next = RenderSpace.ToRender(line.GetWorldPosition(i));
            // Fractions go by point index, not by length: with 3 points and widths 2 to 1, the
            // first segment runs from t 0 to 0.5, so from width 2 to 1.5.
            var t0 = (i - 1) / (float)(count - 1);
            var t1 = i / (float)(count - 1);
            var direction = next - previous;
            var middle = (previous + next) * 0.5f;
            var side = Vector3.Cross(direction, eye - middle);
            // The cross product vanishes when two points coincide or the segment points straight
            // at the eye; normalising it would give NaN, so the segment is skipped and not
            // counted.
            if (side.LengthSquared() > 1e-12f)
            {
                // Half a unit long, so multiplying by a width and going both ways spans exactly
                // that width.
                side = Vector3.Normalize(side) * 0.5f;
                var w0 = float.Lerp(line.StartWidth, line.EndWidth, t0);
                var w1 = float.Lerp(line.StartWidth, line.EndWidth, t1);
                var c0 = ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, t0) * look);
                var c1 = ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, t1) * look);
                Quad(previous - (side * w0), previous + (side * w0), next + (side * w1), next - (side * w1), c0, c0, c1, c1);
                quads++;
            }

            previous = next;
        }

        return quads;
    }

    private static int DrawBurst(ParticleBurst burst, Vector3 right, Vector3 up)
    {
        var look = Look(burst);
        var particles = burst.Particles;
        foreach (ref readonly var particle in particles)
        {
            var centre = RenderSpace.ToRender(particle.Position);
            var half = burst.SizeOf(particle) * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = ToRaylib(burst.ColorOf(particle) * look);
            Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, c, c, c, c);
        }

        return particles.Length;
    }

    private static EngineColor Look(Renderer renderer) => (renderer.Material?.Color ?? EngineColor.White) * renderer.Tint;

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        // Makes room for all four vertices before Begin, so a full batch is flushed between quads
        // and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// The clamp keeps brighter colours from overflowing the byte.
    /// </summary>
    public static Color ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
