/*
 * Pins the JSON format in which a store is saved, through StoreFileFormat.Write and TryRead.
 * Round-trip tests send typed values through both methods, one test fixes the exact text written,
 * and the rest feed hand-made bytes to TryRead alone. A failed read must return false with no
 * values and a reason, which the later tests check for wording and length. The tests work on byte
 * arrays in memory and share no state.
 */
using System.Text;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

public class StoreFileFormatTests
{
    /// <summary>
    /// Values that a careless text conversion would change: negative zero, the smallest subnormal,
    /// the extremes, and NaN and the infinities, which JSON numbers can't express. The literal
    /// 16777217 is not representable as a float and becomes 16777216 before the test sees it.
    /// </summary>
    public static TheoryData<float> Floats =>
    [
        0.1f, 1f / 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 1e-38f, 0.7f,
        16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var bytes = StoreFileFormat.Write(new Dictionary<string, StoredValue> { ["f"] = StoredValue.FromFloat(value) });

        // The reason is passed as the assertion message, so a failed read explains itself in the
        // test output.
        Assert.True(StoreFileFormat.TryRead(bytes, out var read, out var error), error);
        // Bits are compared because -0f == 0f would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read["f"].FloatValue));
    }

    [Fact]
    public void Every_type_and_awkward_text_survive_a_round_trip()
    {
        // Covers the int extremes, JSON nested inside a string, quotes and a line break in a key,
        // a backslash followed by n, a NUL character, a surrogate pair and an empty string.
        var values = new Dictionary<string, StoredValue>
        {
            ["GoldCoins"] = StoredValue.FromInt(int.MaxValue),
            ["ShooterRoleSkinItem3"] = StoredValue.FromInt(int.MinValue),
            ["GameMusic"] = StoredValue.FromFloat(0.35f),
            ["SignInArr"] = StoredValue.FromString("{\"target\":[{\"dateVal\":\"2024/1/2\",\"sign\":true}]}"),
            ["金币 \"quoted\"\n"] = StoredValue.FromString("装弹...\\n*\u0000\uD83D\uDE00"),
            ["empty"] = StoredValue.FromString(""),
        };

        Assert.True(StoreFileFormat.TryRead(StoreFileFormat.Write(values), out var read, out var error), error);
        // Both sides are sorted by key, since the order of a dictionary is no part of the
        // contract.
        Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void The_file_has_one_section_per_type_with_sorted_keys()
    {
        // The key b goes in before a, so the expected text shows that Write sorts rather than
        // keeps insertion order.
        var values = new Dictionary<string, StoredValue>
        {
            ["b"] = StoredValue.FromInt(2),
            ["a"] = StoredValue.FromInt(1),
            ["v"] = StoredValue.FromFloat(0.5f),
            ["s"] = StoredValue.FromString("x"),
        };

        // Line endings are normalised so the expected text holds on platforms with different
        // newlines.
        var text = Encoding.UTF8.GetString(StoreFileFormat.Write(values)).ReplaceLineEndings("\n");

        Assert.Equal(
            "{\n  \"format\": \"ravenmoor-store\",\n  \"version\": 1,\n"
            + "  \"ints\": {\n    \"a\": 1,\n    \"b\": 2\n  },\n"
            + "  \"floats\": {\n    \"v\": 0.5\n  },\n"
            + "  \"strings\": {\n    \"s\": \"x\"\n  }\n}\n",
            text);
    }

    /// <summary>
    /// The cases go from broken JSON through a wrong header to wrong values. 2147483648 is one
    /// above int.MaxValue, and 1e39 is beyond the float maximum of about 3.4e38. A key may appear
    /// once in the whole file, so a repeat is refused within one section and also across ints and
    /// strings.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":1},}")]
    [InlineData("{\"format\":\"other\",\"version\":1}")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":2}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":[]}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":\"1\"}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":2147483648}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"floats\":{\"a\":true}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"floats\":{\"a\":1e39}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"floats\":{\"a\":\"nan\"}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"strings\":{\"a\":null}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":1},\"strings\":{\"a\":\"x\"}}")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"a\":1,\"a\":2}}")]
    public void Malformed_files_are_rejected_with_a_reason(string json)
    {
        Assert.False(StoreFileFormat.TryRead(Encoding.UTF8.GetBytes(json), out var values, out var error));
        // Several inputs hold a good entry before the fault, such as "a":1 before a second "a".
        // Nothing read up to that point may reach the caller.
        Assert.Empty(values);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Invalid_utf8_in_a_value_or_a_key_is_rejected(bool inKey)
    {
        // 0xC3 starts a two-byte UTF-8 sequence, but 0x28 is an opening parenthesis and not a
        // continuation byte. A lenient decoder would put a replacement character there and
        // silently change the data.
        byte[] bad = [0xC3, 0x28];
        // The bytes are spliced in by hand because a C# string can't carry invalid UTF-8 through
        // the encoder.
        byte[] bytes = inKey
            ? [.. "{\"format\":\"ravenmoor-store\",\"version\":1,\"strings\":{\""u8, .. bad, .. "\":\"a\"}}"u8]
            : [.. "{\"format\":\"ravenmoor-store\",\"version\":1,\"strings\":{\"a\":\""u8, .. bad, .. "\"}}"u8];

        Assert.False(StoreFileFormat.TryRead(bytes, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Missing_sections_and_unknown_members_are_fine()
    {
        // Has no floats or strings section and an unknown member holding an array, which the
        // reader must skip as a whole to reach ints.
        var json = "{\"format\":\"ravenmoor-store\",\"version\":1,\"note\":[1,2],\"ints\":{\"a\":4}}"u8.ToArray();

        Assert.True(StoreFileFormat.TryRead(json, out var values, out var error), error);
        Assert.Equal(StoredValue.FromInt(4), Assert.Single(values).Value);
    }

    [Fact]
    public void A_byte_order_mark_from_a_text_editor_is_read_as_the_text_it_is()
    {
        // The first three bytes are the UTF-8 byte order mark, which a strict JSON parser would
        // reject as an unexpected character.
        byte[] json = [0xEF, 0xBB, 0xBF, .. "{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"GoldCoins\":7}}"u8];

        Assert.True(StoreFileFormat.TryRead(json, out var values, out var error), error);
        Assert.Equal(StoredValue.FromInt(7), values["GoldCoins"]);
    }

    /// <summary>
    /// The expected text names the member and shows the value found, with strings marked as text so
    /// that "1" and 1 can be told apart. Control characters are quoted as escapes, which keeps them
    /// out of logs and terminals.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":\"1\"}", "\"version\" is the text \"1\"; this game reads version 1")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":2}", "\"version\" is 2; this game reads version 1")]
    [InlineData("{\"format\":\"ravenmoor-store\"}", "no \"version\" member")]
    [InlineData("{\"version\":1}", "no \"format\": \"ravenmoor-store\" member")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"GoldCoins\":\"many\"}}", "\"GoldCoins\" in \"ints\" is the text \"many\", not a valid int")]
    [InlineData("", "the file is empty")]
    [InlineData("\u0001\u0002binary\u0007", "not valid JSON at line 1, byte 1 (the file begins: \"\\u0001\\u0002binary\\u0007\")")]
    public void Each_fault_gets_its_own_reason_quoting_the_input_short_and_escaped(string json, string reason)
    {
        Assert.False(StoreFileFormat.TryRead(Encoding.UTF8.GetBytes(json), out _, out var error));
        // Only a part of the message is fixed, so wording around it may change without breaking
        // the test.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_bad_file_is_quoted_by_a_short_excerpt_only()
    {
        // The error comes right at the start of the value, with a million characters after it that
        // must not end up in the message.
        var json = Encoding.UTF8.GetBytes("{\"format\": " + new string('x', 1_000_000));

        Assert.False(StoreFileFormat.TryRead(json, out _, out var error));
        Assert.True(error.Length < 200, error);
    }
}
