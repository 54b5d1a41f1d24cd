/*
 * Produces one damaged room map from a sound one. Mutate draws a kind of change and lets Apply
 * make it, then may pile further changes on the result, joining their names with " + ". Apply
 * works on the text or on its lines, using the position of the "map:" line to tell header from
 * grid. A change that does not fit the text leaves it as it was, so a mutant can equal its source.
 * All chance comes from the caller's Random, so the same text and random state give the same
 * mutant.
 */
using System.Text;

namespace Ravenmoor.RoomFuzz;

/// <summary>A changed room map and the change that made it.</summary>
public sealed record Mutant(string Kind, string Text);

/// <summary>
/// Breaks a sound room map the ways a careless hand or a hostile file would: cut short, stray
/// and binary characters, lines lost, doubled or swapped, header values emptied or garbled,
/// unknown keys and names, rooms that are huge, empty or have no start, and several of these at
/// once.
/// </summary>
public static class RoomMutator
{
    /// <summary>Huge changes are not piled on each other: one oversized map is enough.</summary>
    private const int MaxCompoundedLength = 1_000_000;

    /// <summary>
    /// Each name must match a case in Apply; one without a case would fall to the default and
    /// change nothing. Adding or moving an entry changes what a seed produces.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "truncate", "bad char", "binary bytes", "delete line", "duplicate line", "swap lines",
        "empty value", "garbled value", "unknown key", "unknown name", "wide row", "tall grid",
        "huge line", "zero-size room", "no start", "no portal", "no map line", "open wall", "spawner defaults",
    ];

    private static readonly string[] Garbage =
    [
        "", "-1", "0", "1e39", "NaN", "..", "5..2", "unlimited", "#GGGGGG", "true false", "\u0000",
        "\t", "zombie,,", "ZOMBIE", "💀", "\u202E", "999999999999999999999", "3..", "..7",
    ];

    public static Mutant Mutate(string text, Random random)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(random);

        // One change in three is followed by more, so mistakes also meet each other.
        var kind = Kinds[random.Next(Kinds.Length)];
        // The kind records what was drawn, not what took effect: "open wall" stays in the label
        // even when the map has no grid to open.
        var result = Apply(kind, text, random);
        // Each further change has a chance of one in three, so a mutant averages about 1.5
        // changes. The length is checked before a change and not after, so the last one can still
        // carry the text past the limit.
        while (random.Next(3) == 0 && result.Length < MaxCompoundedLength)
        {
            var more = Kinds[random.Next(Kinds.Length)];
            result = Apply(more, result, random);
            kind += " + " + more;
        }

        return new Mutant(kind, result);
    }

    private static string Apply(string kind, string text, Random random)
    {
        // Only the line feed is split off, so a carriage return stays at the end of its line and
        // Join restores the text exactly. Trim lets "map:" be found despite it. Without such a
        // line mapLine is -1, and the cases that need a grid fall to the default.
        var lines = text.Split('\n').ToList();
        var mapLine = lines.FindIndex(l => l.Trim() == "map:");
        switch (kind)
        {
            case "truncate":
                // The cut may leave anything from nothing to the whole text.
                return text[..random.Next(text.Length + 1)];
            case "bad char":
            {
                var at = random.Next(text.Length + 1);
                // The 15 must equal the number of UTF-16 units in the string, so change both
                // together. One of them is a lone surrogate.
                var c = "?@!\t\r\u0000\u0007\u00A0é中\uFFFD\uD800~`|"[random.Next(15)];
                return text.Insert(at, c.ToString());
            }

            case "binary bytes":
            {
                var bytes = new byte[random.Next(1, 16)];
                random.NextBytes(bytes);
                // Latin-1 maps each byte to the one character of the same value, so all 256 byte
                // values can turn up in the text.
                return text.Insert(random.Next(text.Length + 1), Encoding.Latin1.GetString(bytes));
            }

            case "delete line" when lines.Count > 1:
                lines.RemoveAt(random.Next(lines.Count));
                return Join(lines);
            case "duplicate line":
            {
                var at = random.Next(lines.Count);
                // The copy lands directly beside its original.
                lines.Insert(at, lines[at]);
                return Join(lines);
            }

            case "swap lines" when lines.Count > 1:
            {
                // Both draws may give the same line, which leaves the text unchanged.
                var (a, b) = (random.Next(lines.Count), random.Next(lines.Count));
                (lines[a], lines[b]) = (lines[b], lines[a]);
                return Join(lines);
            }

            case "empty value" or "garbled value":
            {
                // Only lines above the map line count as headers, or all lines if there is none,
                // and only those with an equals sign.
                var headers = Enumerable.Range(0, mapLine < 0 ? lines.Count : mapLine).Where(i => lines[i].Contains('=', StringComparison.Ordinal)).ToList();
                if (headers.Count == 0)
                {
                    return text;
                }

                var at = headers[random.Next(headers.Count)];
                var key = lines[at][..lines[at].IndexOf('=', StringComparison.Ordinal)];
                // The key keeps its spacing and everything after the equals sign is replaced, so
                // "final = true" becomes "final = " when emptied.
                lines[at] = key + "= " + (kind == "empty value" ? "" : Garbage[random.Next(Garbage.Length)]);
                return Join(lines);
            }

            case "unknown key":
            {
                var keys = new[] { "colour = red", "spawner.0 = zombie", "spawner.10 = zombie", "spawner.1.speed = 3", "pickup.A = AK47", "pickup.ab = AK47", "spawner.*.clip = 1..2", "spawner.* = zombie", "final = maybe", "= 5", "name" };
                // The index runs from 0 to mapLine, so the new line always lands above "map:".
                // Without a map line the bound is 1 and the line goes first.
                lines.Insert(random.Next(Math.Max(1, mapLine + 1)), keys[random.Next(keys.Length)]);
                return Join(lines);
            }

            case "unknown name":
            {
                var names = new[] { "spawner.1 = dragon", "pickup.a = Bazooka", "turret = tank", "spawner.2 = zombie, ghost", "pickup.z = " };
                lines.Insert(random.Next(Math.Max(1, mapLine + 1)), names[random.Next(names.Length)]);
                // mapLine was found before the insertion, which pushed "map:" down to mapLine + 1,
                // so mapLine + 2 is now the first row of the grid.
                if (random.Next(2) == 0 && mapLine >= 0 && mapLine + 2 < lines.Count)
                {
                    // Use the name somewhere on the floor.
                    var row = lines[mapLine + 2];
                    var at = row.IndexOf('.', StringComparison.Ordinal);
                    if (at >= 0)
                    {
                        // Swaps one floor cell for z, T or 1 and keeps the row's length: "#..#"
                        // may become "#z.#".
                        lines[mapLine + 2] = row[..at] + "zT1"[random.Next(3)] + row[(at + 1)..];
                    }
                }

                return Join(lines);
            }

            case "wide row" when mapLine >= 0 && mapLine + 2 < lines.Count:
            {
                var at = random.Next(mapLine + 1, lines.Count);
                // Lengthens a single row by 150 to 4,999 cells, leaving the others as they were.
                lines[at] += new string(random.Next(2) == 0 ? '#' : '.', random.Next(150, 5000));
                return Join(lines);
            }

            case "tall grid" when mapLine >= 0:
            {
                // Uses the longest line below the map line, or 3 if there is none. The lower limit
                // leaves room for two walls and a floor cell; the upper one holds the added rows
                // to about 1.2 million characters, 2,999 rows of 400.
                var width = Math.Clamp(lines.Skip(mapLine + 1).Select(l => l.Length).DefaultIfEmpty(3).Max(), 3, 400);
                var extra = Enumerable.Repeat("#" + new string('.', width - 2) + "#", random.Next(150, 3000));
                // The new rows go in after the first grid row; Min covers a map line that is the
                // last line of the text.
                lines.InsertRange(Math.Min(lines.Count, mapLine + 2), extra);
                return Join(lines);
            }

            case "huge line":
                return text.Insert(random.Next(text.Length + 1), new string('x', random.Next(300_000, 3_000_000)));
            case "zero-size room" when mapLine >= 0:
                // Half the time nothing follows the map line, otherwise an empty row, a blank one
                // and a lone P.
                return Join([.. lines.Take(mapLine + 1), .. random.Next(2) == 0 ? Array.Empty<string>() : ["", "   ", "P"]]);
            case "no start":
                // Replaces each capital P in the text, those in the header included.
                return text.Replace("P", ".", StringComparison.Ordinal);
            case "no portal":
                // Either clears each X or doubles it; doubling also makes that row one cell
                // longer.
                return text.Replace("X", random.Next(2) == 0 ? "." : "XX", StringComparison.Ordinal);
            case "no map line" when mapLine >= 0:
                // Neither form trims to "map:", so unless another such line remains, later changes
                // in the same mutant find no grid.
                lines[mapLine] = random.Next(2) == 0 ? "map" : "map: extra";
                return Join(lines);
            case "open wall" when mapLine >= 0 && mapLine + 1 < lines.Count:
            {
                var at = random.Next(mapLine + 1, lines.Count);
                var row = lines[at];
                // An empty row has no cell to replace, and slicing from column + 1 would throw.
                if (row.Length == 0)
                {
                    return text;
                }

                var column = random.Next(row.Length);
                // The cell is drawn from the whole row, so it may be a wall, floor or anything
                // else; the row keeps its length.
                lines[at] = row[..column] + (random.Next(2) == 0 ? ' ' : '.') + row[(column + 1)..];
                return Join(lines);
            }

            case "spawner defaults":
            {
                var settings = new[] { "clip = 1..2", "cooldown = 0", "reload = 1", "range = -3", "budget = 0", "order = random", "place = player_offset", "place = nowhere" };
                lines.Insert(random.Next(Math.Max(1, mapLine + 1)), "spawner.*." + settings[random.Next(settings.Length)]);
                return Join(lines);
            }

            // Also reached when a guard above fails, for example "tall grid" on text without a map
            // line.
            default:
                return text;
        }
    }

    private static string Join(List<string> lines) => string.Join('\n', lines);
}
