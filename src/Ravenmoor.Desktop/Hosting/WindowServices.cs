using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>What the window host has opened for the game before its first frame. The audio
/// device goes to the world with <c>AudioSystem.Install</c>; the clips are the synthesised sounds
/// by name (<see cref="Audio.Synthesis.ClipNames"/>), already loaded on the device; the display
/// page changes the frame-rate cap through <see cref="FrameCap"/>.</summary>
public sealed record WindowServices(TextRenderer Text, RaylibAudioDevice Audio, IReadOnlyDictionary<string, AudioClip> Clips, FrameCap FrameCap);
