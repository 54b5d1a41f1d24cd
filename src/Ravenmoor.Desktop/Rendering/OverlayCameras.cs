using Raylib_cs;
using Ravenmoor.Engine.Rendering;
using Camera = Ravenmoor.Engine.Rendering.Camera;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Cameras that are pictures inside the UI (the shop's model preview): each is drawn after the
/// UI into its own render texture, sized to its rectangle so the picture keeps its aspect, and
/// the texture is put on screen over that rectangle.
/// </summary>
internal sealed class OverlayCameras : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Draws every overlay camera; returns the draw calls made.</summary>
    public int Draw(RenderWorld render, int screenHeight, Func<RenderWorld, Camera, int> drawScene)
    {
        var calls = 0;
        foreach (var camera in render.Cameras)
        {
            if (camera.DrawOverUiIn is not { } rect || !rect.IsActiveAndEnabled)
            {
                continue;
            }

            var area = rect.ScreenRect.ToTopLeftOrigin(screenHeight);
            var width = (int)MathF.Round(area.Width);
            var height = (int)MathF.Round(area.Height);
            if (width < 8 || height < 8)
            {
                continue;
            }

            EnsureTarget(width, height);
            camera.PixelWidth = width;
            camera.PixelHeight = height;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(EffectRenderer.ToRaylib(camera.BackgroundColor));
            calls += drawScene(render, camera);
            Raylib.EndTextureMode();

            // Render textures come out upside down: flip while drawing.
            var source = new Rectangle(0f, 0f, width, -height);
            var destination = new Rectangle(area.X, area.Y, width, height);
            Raylib.DrawTexturePro(_target.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, Color.White);
            calls++;
        }

        return calls;
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
    }
}
