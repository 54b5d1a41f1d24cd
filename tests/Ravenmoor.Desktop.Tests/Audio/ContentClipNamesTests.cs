using Ravenmoor.Content.Sounds;
using Ravenmoor.Desktop.Audio.Synthesis;

namespace Ravenmoor.Desktop.Tests.Audio;

public sealed class ContentClipNamesTests
{
    [Fact]
    public void Every_sound_the_content_asks_for_is_one_the_desktop_synthesises()
    {
        // A name the synthesiser does not know would leave the content with a silent stand-in.
        Assert.All(Clips.Names, name => Assert.Contains(name, ClipLibrary.Names));
    }
}
