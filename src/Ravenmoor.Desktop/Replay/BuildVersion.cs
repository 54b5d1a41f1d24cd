using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// Names this build for replays: the version number and a fingerprint of the compiled game.
/// The builds are deterministic, so the same sources give the same fingerprint, and any change
/// to the code that plays a frame gives another one; a replay only repeats on its own build.
/// </summary>
public static class BuildVersion
{
    public static string Current { get; } = Make();

    private static string Make()
    {
        Assembly[] parts =
        [
            typeof(Engine.World).Assembly,
            typeof(BaseGameManager).Assembly,
            typeof(Content.GameContent).Assembly,
            typeof(BuildVersion).Assembly,
        ];
        var ids = new StringBuilder();
        foreach (var part in parts)
        {
            ids.Append(part.ManifestModule.ModuleVersionId.ToString("N"));
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..10];
        var version = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return $"{(plus > 0 ? version[..plus] : version)} build {hash}";
    }
}
