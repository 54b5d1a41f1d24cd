namespace Ravenmoor.Content.Scenes;

/// <summary>The game scene's camera and light settings in one place.</summary>
internal static class GameSceneTuning
{
    /// <summary>Looking down from behind at about 55°, from far enough to show about 36 × 20
    /// units around the soldier at 16:9: at distance d the view is 2·d·tan(fov/2) = 20.3 high
    /// and 16/9 of that (36) wide.</summary>
    public const float CameraPitch = 55f;
    public const float CameraDistance = 24.5f;
    public const float CameraFieldOfView = 45f;

    /// <summary>A gentle follow: about a third of a second to catch up.</summary>
    public const float CameraLerp = 4f;

    public const float ShakeIntensity = 0.3f;
    public const float ShakeDecay = 2f;

    public const float LightPitch = 50f;
    public const float LightYaw = -30f;
    public const float LightIntensity = 1.1f;
    public const float MusicVolume = 0.25f;
}
