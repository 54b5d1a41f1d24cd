using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Tests.Diagnostics;

public class ExcerptTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("\u001b[2J\u0007bell\r\n", "\\u001B[2J\\u0007bell\\u000D\\u000A")]
    [InlineData("中文 and 💀", "中文 and 💀")]
    [InlineData("right\u202Eto left", "right\\u202Eto left")]
    public void Invisible_and_control_characters_are_escaped_and_the_rest_kept(string input, string shown) =>
        Assert.Equal(shown, Excerpt.Of(input));

    [Fact]
    public void Long_input_is_cut_with_an_ellipsis_and_bad_bytes_are_marked()
    {
        Assert.Equal(new string('x', 40) + "…", Excerpt.Of(new string('x', 10_000)));
        Assert.Equal("lone \\uD800 half", Excerpt.Of("lone " + (char)0xD800 + " half"));
        Assert.Equal("ab\\uFFFDc", Excerpt.OfBytes([(byte)'a', (byte)'b', 0xFF, (byte)'c']));
        // An escape takes six characters, so 40 zero bytes and the ellipsis would need 241, well
        // under the bound.
        Assert.True(Excerpt.OfBytes(new byte[1_000_000]).Length < 400);
    }
}
