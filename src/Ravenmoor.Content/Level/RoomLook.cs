using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Level;

/// <summary>Colours the sun and the ambient light for the room that just loaded, so each floor
/// has its own mood.</summary>
public sealed class RoomLook : Component
{
    public Color light = Color.White;
    public Color ambient = new(0.32f, 0.34f, 0.4f);

    protected override void Start()
    {
        RenderWorld.Of(World).Settings.AmbientColor = ambient;
        foreach (var sun in World.FindObjectsOfType<Light>())
        {
            if (sun.Type == LightType.Directional)
            {
                sun.Color = light;
            }
        }
    }
}
