using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Desktop.Fonts;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>What the window host has opened for the game before its first frame.</summary>
public sealed record WindowServices(TextRenderer Text, RaylibAudioBackend Audio, ClipLibrary Clips);
