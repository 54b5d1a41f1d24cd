/*
 * Turns a seed into an endless sequence of host messages. Next draws a kind, then a name and an
 * argument from the helper that fits it, working from the sample tables below. All draws come from
 * one Random in a fixed order, so adding, removing or reordering a draw or a table entry changes
 * the cases a seed gives.
 */
using System.Globalization;
using System.Text;

namespace Ravenmoor.HostFuzz;

/// <summary>One host message to try: what kind of damage it carries, its name and its argument.</summary>
public readonly record struct FuzzCase(string Kind, string Name, string Argument);

/// <summary>
/// Makes random and mutated host messages from a seed: the receiver's own message names with
/// well-formed, mutated, truncated, deeply nested, wrongly typed and out-of-range JSON, names it
/// does not know, huge and control-character strings. The same seed gives the same cases.
/// </summary>
public sealed class HostFuzzer(int seed)
{
    /// <summary>
    /// Drawn with equal chance. Next has no arm for "garbage", which falls to its default; a new
    /// kind without an arm would also get random text, under its own label.
    /// </summary>
    public static readonly string[] Kinds =
        ["valid", "mutated", "truncated", "nested", "wrong-types", "out-of-range", "unknown-name", "huge", "garbage"];

    private static readonly string[] Names =
        ["callMsg", "callFail", "callChannel", "callAbPath", "callNaviteData", "hideNavite", "callIconNaviteData", "hideIconNavite", "IconSetActive"];

    /// <summary>
    /// Samples are picked independently of the message name, so even a "valid" case may pair a name
    /// with an argument meant for another message.
    /// </summary>
    private static readonly string[] Valid =
    [
        "{\"channelName\":\"oppo\",\"mail\":\"a@b.c\",\"moreGames\":true,\"ysclBtn\":false,\"showMail\":true,\"showAdIcon\":true,\"showExit\":false,\"showLogout\":true,\"platform\":\"Android\"}",
        "{\"code\":200,\"config\":{\"closeBgBtn\":true,\"isTest\":true,\"isTextBtn\":true,\"closeBtnWidth\":40,\"closeBtnHeight\":40,\"closePosX\":5,\"closePosY\":5},\"icon\":{\"type\":2,\"horizontal\":\"left\",\"vertical\":\"top\",\"horizontal_num\":10,\"vertical_num\":10},\"adList\":[{\"adId\":\"x\",\"title\":\"t\",\"desc\":\"d\",\"source\":\"s\",\"icon\":\"http://127.0.0.1:9/i.png\",\"imgUrlList\":[\"http://127.0.0.1:9/a.png\",\"https://127.0.0.1:9/b.png\"],\"videoUrlList\":[],\"videoRatio\":[\"16:9\"],\"logoUrl\":\"\",\"clickBtnTxt\":\"Go\",\"creativeType\":8,\"interactionType\":1}]}",
        "[\"a/b\",\"c\"]",
        "true",
        "ok",
        string.Empty,
    ];

    /// <summary>
    /// JSON fragments pasted in as raw text, so the string values carry their own quotes.
    /// </summary>
    private static readonly string[] Values =
        ["0", "-1", "1.5", "\"\"", "\"text\"", "true", "false", "null", "[]", "{}", "[1,\"a\",null]", "{\"a\":{}}"];

    /// <summary>
    /// Characters that JSON gives a meaning to, plus a space, a NUL and a lone surrogate.
    /// </summary>
    private const string Breakers = "{}[]\",:\\0-e9 \u0000\ud800";

    /// <summary>
    /// The first two lie one step outside the range of int, and 1e400 is beyond a finite double;
    /// the others try long digits, tiny fractions and negative zero.
    /// </summary>
    private static readonly string[] OutOfRange =
        ["2147483648", "-2147483649", "1e400", "-1e400", "99999999999999999999999", "1E+309", "0.0000000000000000000000001", "-0"];

    private static readonly string[] Keys =
        ["channelName", "mail", "platform", "showExit", "code", "adList", "config", "icon", "creativeType", "imgUrlList", "type", "horizontal_num", "closeBtnWidth"];

    private readonly Random _random = new(seed);

    public FuzzCase Next()
    {
        var kind = Kinds[_random.Next(Kinds.Length)];
        return kind switch
        {
            "valid" => new(kind, KnownName(), Pick(Valid)),
            "mutated" => new(kind, KnownName(), Mutate(Pick(Valid))),
            "truncated" => new(kind, KnownName(), Truncate(Pick(Valid))),
            "nested" => new(kind, KnownName(), Nested(_random.Next(1, 5000))),
            "wrong-types" => new(kind, KnownName(), WrongTypes()),
            "out-of-range" => new(kind, KnownName(), OutOfRangeNumbers()),
            "unknown-name" => new(kind, RandomText(_random.Next(0, 80)), Pick(Valid)),
            "huge" => new(kind, _random.Next(4) == 0 ? new string('x', 100_000) : KnownName(), Huge()),
            _ => new(kind, KnownName(), RandomText(_random.Next(0, 400))),
        };
    }

    /// <summary>
    /// One name in twenty is upper-cased, to try a known name in the wrong case.
    /// </summary>
    private string KnownName() => _random.Next(20) == 0 ? Names[_random.Next(Names.Length)].ToUpperInvariant() : Names[_random.Next(Names.Length)];

    private string Pick(string[] from) => from[_random.Next(from.Length)];

    /// <summary>
    /// Makes one to seven edits, each on the result of the one before. On empty text the guards
    /// reject removing and overwriting, so those draws fall to the default and insert a value at 0.
    /// </summary>
    private string Mutate(string text)
    {
        var chars = new StringBuilder(text);
        var edits = _random.Next(1, 8);
        for (var i = 0; i < edits; i++)
        {
            var at = chars.Length == 0 ? 0 : _random.Next(chars.Length);
            switch (_random.Next(4))
            {
                case 0 when chars.Length > 0:
                    chars.Remove(at, 1);
                    break;
                case 1:
                    chars.Insert(at, Breakers[_random.Next(Breakers.Length)]);
                    break;
                case 2 when chars.Length > 0:
                    // The bound keeps these characters below U+3000, so surrogates come only from
                    // Breakers.
                    chars[at] = (char)_random.Next(0, 0x3000);
                    break;
                default:
                    chars.Insert(at, Pick(Values));
                    break;
            }
        }

        return chars.ToString();
    }

    /// <summary>
    /// Non-empty text always loses at least its last character: "true" gives anything from nothing
    /// to "tru".
    /// </summary>
    private string Truncate(string text) => text.Length == 0 ? text : text[.._random.Next(text.Length)];

    private static string Nested(int depth)
    {
        var open = new string('[', depth);
        var close = new string(']', depth);
        // Brackets balance either way, so depth alone is tested: depth 2 gives [[]], and depth 3
        // gives an object whose adList is [[[{}]]].
        return depth % 2 == 0 ? open + close : "{\"adList\":" + open + "{}" + close + "}";
    }

    private string WrongTypes()
    {
        // One to five members; keys are drawn independently, so an object may hold the same key
        // twice. The query is lazy and draws as Join walks it, so walking it a second time would
        // draw again.
        var parts = Enumerable.Range(0, _random.Next(1, 6)).Select(_ => $"\"{Pick(Keys)}\":{Pick(Values)}");
        var inner = "{" + string.Join(",", parts) + "}";
        return _random.Next(3) == 0 ? "{\"code\":200,\"adList\":[" + inner + "]}" : inner;
    }

    private string OutOfRangeNumbers()
    {
        var parts = Enumerable.Range(0, _random.Next(1, 4)).Select(_ => $"\"{Pick(Keys)}\":{Pick(OutOfRange)}");
        // The keys are not limited to numeric fields, so a text field such as mail may also
        // receive 1e400.
        return "{\"code\":200,\"adList\":[{" + string.Join(",", parts) + "}],\"config\":{\"closePosX\":" + Pick(OutOfRange) + "}}";
    }

    private string Huge()
    {
        // One in three is exactly 300,000 characters, the others 1,000 to 199,999. The JSON around
        // them stays well formed, so only size is tried.
        var size = _random.Next(3) == 0 ? 300_000 : _random.Next(1000, 200_000);
        return _random.Next(2) == 0
            ? "{\"code\":200,\"adList\":[{\"title\":\"" + new string('t', size) + "\",\"creativeType\":1}]}"
            : "{\"mail\":\"" + new string('m', size) + "\"}";
    }

    private string RandomText(int length)
    {
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            // The inner draw comes first and sets the bound: half the characters are ASCII, the
            // others reach up to U+FFFE and may be unpaired surrogates.
            text.Append((char)_random.Next(0, _random.Next(2) == 0 ? 128 : 0xFFFF));
        }

        return text.ToString();
    }

    public override string ToString() => seed.ToString(CultureInfo.InvariantCulture);
}
