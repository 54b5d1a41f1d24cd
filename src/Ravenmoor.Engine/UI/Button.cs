namespace Ravenmoor.Engine.UI;

// Placeholder so the game's event hub can name the UI button type; the UI toolkit replaces it.
public class Button : Component
{
}
