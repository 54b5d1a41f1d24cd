using Ravenmoor.Engine;

namespace Ravenmoor.Content.Screens;

/// <summary>What the main menu's panel contents may need from the menu around them.</summary>
internal sealed record MenuContext(Scene Scene, MenuPanel Menu, SoundManager Click);
