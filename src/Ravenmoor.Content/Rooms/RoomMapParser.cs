/*
 * Turns the text of a room map into a `RoomMap`, or throws a `RoomMapException` at the first
 * problem met. `Parse` feeds the lines above the marker to a `Header`, builds the character grid
 * from the lines below it, copies the header's values onto the map and validates the two together.
 * That order matters, because validation looks up each placed spawner, pickup and entrance in the
 * tables that `Header.ApplyTo` fills. Spawner settings wait in nullable `GroupBuilder` fields
 * until the whole header is read, so the room's defaults may stand before or after the groups they
 * serve. Indexes count from 0 inside the code, while reported lines and columns count from 1.
 */
using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// Reads a room map: a header of <c>key = value</c> lines (';' starts a comment), a line
/// <c>map:</c>, then the character grid. Every problem is reported as a
/// <see cref="RoomMapException"/> naming the file, line and column and what was expected.
/// </summary>
public static class RoomMapParser
{
    private const string MapMarker = "map:";

    /// <summary>
    /// Only the bare file name goes into the map and its errors, not the folder. `ReadText` turns
    /// read and decoding failures into `RoomMapException` as well, the one type `RoomFolder.Load`
    /// catches to leave a room out.
    /// </summary>
    public static RoomMap ParseFile(string path)
    {
        var fileName = Path.GetFileName(path);
        return Parse(RoomLimits.ReadText(path, fileName), fileName);
    }

    public static RoomMap Parse(string text, string fileName)
    {
        // Line ends are unified first so that no '\r' is left to count as part of a row or value.
        // Splitting gives at least one line even for empty text, so the error for a missing marker
        // has a line to point at.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var header = new Header(fileName);
        var mapLine = -1;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The marker may be indented, but nothing else may share its line: 'map: ; grid' does
            // not match, goes to the header and fails there for lack of an '='.
            if (line.Trim() == MapMarker)
            {
                mapLine = i;
                break;
            }

            header.Read(line, i + 1);
        }

        if (mapLine < 0)
        {
            throw new RoomMapException(fileName, lines.Length, 1, $"no '{MapMarker}' line: the header must be followed by '{MapMarker}' and the room's grid");
        }

        // Blank lines at the end are dropped so that they don't add to the room's height. Blank
        // lines before or between rows stay, since removing them would shift the rows and the line
        // numbers reported for them.
        var gridLines = lines.Skip(mapLine + 1).ToList();
        while (gridLines.Count > 0 && gridLines[^1].Trim().Length == 0)
        {
            gridLines.RemoveAt(gridLines.Count - 1);
        }

        if (gridLines.Count == 0)
        {
            throw new RoomMapException(fileName, mapLine + 1, 1, "the grid after 'map:' is empty");
        }

        var firstRowLine = mapLine + 2;
        var map = BuildGrid(fileName, gridLines, firstRowLine);
        map.FirstGridLine = firstRowLine;
        header.ApplyTo(map);
        Validate(map, header, firstRowLine);
        return map;
    }

    /// <summary>
    /// Needs at least one row, as `Max` throws on an empty list; `Parse` has refused an empty grid
    /// by then. Its last row is not blank, so the width is at least 1.
    /// </summary>
    private static RoomMap BuildGrid(string fileName, List<string> rows, int firstRowLine)
    {
        // The size check comes before the arrays are allocated, so neither side of them can exceed
        // `RoomLimits.MaxSide`.
        RoomLimits.CheckGrid(fileName, rows, firstRowLine);
        var width = rows.Max(r => r.TrimEnd().Length);
        var height = rows.Count;
        var cells = new RoomCell[width, height];
        var keys = new char[width, height];
        for (var row = 0; row < height; row++)
        {
            var line = rows[row].TrimEnd();
            for (var column = 0; column < width; column++)
            {
                // Rows may differ in length, and short ones are filled up with spaces to the
                // widest. With the rows '###' and '#', the width is 3 and the second row gets
                // spaces in columns 1 and 2.
                var c = column < line.Length ? line[column] : ' ';
                if (!RoomCells.TryParse(c, out var cell))
                {
                    throw new RoomMapException(fileName, firstRowLine + row, column + 1, $"unknown cell '{Excerpt.Of(c.ToString())}'; expected one of {RoomCells.Legend}");
                }

                // Both arrays are indexed column first. The character is kept beside the cell kind
                // because one kind can have several characters, such as the digits of spawners,
                // and the header tables are looked up by that character.
                cells[column, row] = cell;
                keys[column, row] = c;
            }
        }

        return new RoomMap(fileName, cells, keys);
    }

    /// <summary>
    /// Expects `ApplyTo` to have run. The checks stop at the first failure, and the start is
    /// counted first because the flood at the end takes `map.Start`, which needs a start to exist.
    /// </summary>
    private static void Validate(RoomMap map, Header header, int firstRowLine)
    {
        var starts = map.Placements(RoomCell.Start).ToList();
        if (starts.Count != 1)
        {
            var place = starts.Count > 1 ? starts[1] : default;
            throw new RoomMapException(map.FileName, starts.Count > 1 ? firstRowLine + place.Row : firstRowLine, starts.Count > 1 ? place.Column + 1 : 1,
                $"the room needs exactly one start 'P', found {starts.Count}");
        }

        var portals = map.Placements(RoomCell.Portal).ToList();
        if (portals.Count != 1)
        {
            var place = portals.Count > 1 ? portals[1] : default;
            throw new RoomMapException(map.FileName, portals.Count > 1 ? firstRowLine + place.Row : firstRowLine, portals.Count > 1 ? place.Column + 1 : 1,
                $"the room needs exactly one portal 'X', found {portals.Count}");
        }

        // Checks run from the grid to the header, here and for pickups and entrances: a placed
        // character must have its header line, while a header line whose character is not placed
        // is accepted.
        foreach (var spawner in map.Placements(RoomCell.Spawner))
        {
            if (!map.SpawnerGroups.ContainsKey(spawner.Key))
            {
                throw new RoomMapException(map.FileName, firstRowLine + spawner.Row, spawner.Column + 1,
                    $"spawner '{spawner.Key}' has no header line 'spawner.{spawner.Key} = <enemy>, ...'");
            }
        }

        foreach (var pickup in map.Placements(RoomCell.Pickup))
        {
            if (!map.Pickups.ContainsKey(pickup.Key))
            {
                throw new RoomMapException(map.FileName, firstRowLine + pickup.Row, pickup.Column + 1,
                    $"pickup '{pickup.Key}' has no header line 'pickup.{pickup.Key} = <weapon>'");
            }
        }

        foreach (var entrance in map.Placements(RoomCell.Entrance))
        {
            if (!map.Entrances.ContainsKey(entrance.Key))
            {
                throw new RoomMapException(map.FileName, firstRowLine + entrance.Row, entrance.Column + 1,
                    $"entrance '{entrance.Key}' has no header line 'entrance.{entrance.Key} = <level>'");
            }
        }

        // Catches a group that has only setting lines, such as 'spawner.2.clip' without
        // 'spawner.2'. The error points at the group's first line, and it is raised even if the
        // grid holds no such digit.
        foreach (var (digit, group) in map.SpawnerGroups)
        {
            if (group.Enemies.Count == 0)
            {
                throw new RoomMapException(map.FileName, group.Line, 1, $"spawner group '{digit}' names no enemy; expected 'spawner.{digit} = <enemy>, ...'");
            }
        }

        CheckClosedAndReachable(map, firstRowLine);
    }

    /// <summary>Floods the walkable cells from the start: the flood must not reach the edge of
    /// the grid or the outside, and it must reach the portal and every spawner and pickup.</summary>
    private static void CheckClosedAndReachable(RoomMap map, int firstRowLine)
    {
        var start = map.Start;
        var seen = new bool[map.Width, map.Height];
        var queue = new Queue<(int Column, int Row)>();
        queue.Enqueue((start.Column, start.Row));
        // Cells are marked when they are queued, not when they are taken out, so that none enters
        // the queue twice.
        seen[start.Column, start.Row] = true;
        while (queue.Count > 0)
        {
            var (column, row) = queue.Dequeue();
            // This test must come before the neighbours are visited: it also keeps the indexes
            // below in range. A cell that passes has a column from 1 to Width - 2, so its
            // neighbours lie from 0 to Width - 1, and likewise for rows.
            if (column == 0 || row == 0 || column == map.Width - 1 || row == map.Height - 1)
            {
                throw new RoomMapException(map.FileName, firstRowLine + row, column + 1,
                    "the room is open here: walkable floor reaches the edge of the map; close it with walls '#'");
            }

            foreach (var (dc, dr) in Neighbours)
            {
                var (c, r) = (column + dc, row + dr);
                if (seen[c, r])
                {
                    continue;
                }

                var cell = map[c, r];
                // Tested before walkability, so that floor next to the outside is an error rather
                // than a place where the flood merely stops.
                if (cell == RoomCell.Void)
                {
                    throw new RoomMapException(map.FileName, firstRowLine + r, c + 1,
                        "the room is open here: walkable floor touches the outside ' '; close it with walls '#'");
                }

                if (RoomCells.IsWalkable(cell))
                {
                    seen[c, r] = true;
                    queue.Enqueue((c, r));
                }
            }
        }

        // `seen` is true only for the start and for walkable cells, so a kind added to this list
        // must pass `RoomCells.IsWalkable`, or every map that places one would be refused.
        foreach (var kind in new[] { RoomCell.Portal, RoomCell.Spawner, RoomCell.Pickup, RoomCell.Entrance })
        {
            foreach (var place in map.Placements(kind))
            {
                if (!seen[place.Column, place.Row])
                {
                    throw new RoomMapException(map.FileName, firstRowLine + place.Row, place.Column + 1,
                        $"'{place.Key}' cannot be reached from the start 'P'; open a way to it");
                }
            }
        }
    }

    /// <summary>
    /// Steps as (column, row) to the four sides. Diagonals are left out, so two walls that touch
    /// only at their corners still close a room.
    /// </summary>
    private static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>The header lines, checked as they are read.</summary>
    private sealed class Header(string fileName)
    {
        private readonly Dictionary<char, GroupBuilder> _groups = [];
        private readonly Dictionary<char, string> _pickups = [];
        /// <summary>
        /// Holds whole keys, compared case-sensitively. 'spawner.1' and 'spawner.1.clip' are
        /// different keys and may both appear, each once.
        /// </summary>
        private readonly HashSet<string> _seenKeys = [];
        /// <summary>
        /// Collects the 'spawner.*' settings. It is kept apart from `_groups` so that it never
        /// becomes a group of its own.
        /// </summary>
        private readonly GroupBuilder _defaults = new();
        private string? _name;
        /// <summary>
        /// `ApplyTo` copies this even when the header has no such line, so this default replaces
        /// the one in `RoomMap`; the same goes for the turret name. The two colours are nullable
        /// instead and leave the map's own default standing.
        /// </summary>
        private string _music = "game";
        private Engine.Color? _light;
        private Engine.Color? _ambient;
        private RoomLoad _next = RoomLoad.Additive;
        private bool _final;
        private bool _start;
        private readonly Dictionary<char, int> _entrances = [];
        private string _turret = "turret";

        public void Read(string rawLine, int lineNumber)
        {
            // The comment is cut off first, so an '=' inside it is not taken for a setting; it
            // also means that no value can contain ';'. Leading spaces are kept, so that columns
            // still match the file.
            var comment = rawLine.IndexOf(';', StringComparison.Ordinal);
            var line = comment >= 0 ? rawLine[..comment] : rawLine;
            if (line.Trim().Length == 0)
            {
                return;
            }

            // The first '=' divides the line, so a value may contain more of them: 'name = a=b'
            // gives the value 'a=b'.
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0)
            {
                throw Error(lineNumber, FirstNonSpace(line), "expected 'key = value' in the header (or 'map:' before the grid)");
            }

            var key = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim();
            // Finds the value's column for error messages. In 'name = Hall' the '=' is at index 5
            // and the 'H' at index 7, so the column is 8. For an empty value the scan stops at the
            // end of the line, and the column is the one just past it.
            var valueStart = equals + 1;
            while (valueStart < line.Length && char.IsWhiteSpace(line[valueStart]))
            {
                valueStart++;
            }

            var valueColumn = valueStart + 1;
            // A repeated key is refused even if both lines give the same value, rather than
            // letting the later one win.
            if (!_seenKeys.Add(key))
            {
                throw Error(lineNumber, FirstNonSpace(line), $"'{Excerpt.Of(key)}' is given twice");
            }

            if (key.StartsWith("spawner.", StringComparison.Ordinal))
            {
                ReadSpawner(key, value, lineNumber, valueColumn, FirstNonSpace(line));
                return;
            }

            if (key.StartsWith("pickup.", StringComparison.Ordinal))
            {
                var letter = key["pickup.".Length..];
                if (letter.Length != 1 || letter[0] is < 'a' or > 'z')
                {
                    throw Error(lineNumber, FirstNonSpace(line), $"'{Excerpt.Of(key)}': a pickup key is 'pickup.' followed by one letter a-z");
                }

                _pickups[letter[0]] = RequireValue(value, lineNumber, valueColumn, "a weapon name");
                return;
            }

            if (key.StartsWith("entrance.", StringComparison.Ordinal))
            {
                var letter = key["entrance.".Length..];
                if (letter.Length != 1 || letter[0] is < 'A' or > 'H')
                {
                    throw Error(lineNumber, FirstNonSpace(line), $"'{key}': an entrance key is 'entrance.' followed by one letter A-H");
                }

                // `NumberStyles.Integer` accepts a sign, so '-1' parses and has to be refused by
                // the second test. A number too large for an int fails to parse and gets the same
                // error. Whether the level exists is not checked here.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 0)
                {
                    throw Error(lineNumber, valueColumn, $"'{value}': expected the level the entrance leads to, a whole number 0 or above");
                }

                _entrances[letter[0]] = level;
                return;
            }

            switch (key)
            {
                case "name":
                    _name = RequireValue(value, lineNumber, valueColumn, "the room's name");
                    break;
                case "music":
                    _music = OneOf(value, lineNumber, valueColumn, "menu", "game", "boss");
                    break;
                case "light":
                    _light = ParseColor(value, lineNumber, valueColumn);
                    break;
                case "ambient":
                    _ambient = ParseColor(value, lineNumber, valueColumn);
                    break;
                case "next":
                    _next = OneOf(value, lineNumber, valueColumn, "additive", "single") == "single" ? RoomLoad.Single : RoomLoad.Additive;
                    break;
                case "final":
                    // `RoomFolder` looks for 'final = true' and 'start = true' with its own
                    // patterns, without this parser, to recognise those rooms when they are
                    // broken. A change to how either line may be written must be made there too.
                    _final = OneOf(value, lineNumber, valueColumn, "true", "false") == "true";
                    break;
                case "start":
                    _start = OneOf(value, lineNumber, valueColumn, "true", "false") == "true";
                    break;
                case "turret":
                    _turret = RequireValue(value, lineNumber, valueColumn, "a turret template name");
                    break;
                default:
                    throw Error(lineNumber, FirstNonSpace(line),
                        $"unknown key '{Excerpt.Of(key)}'; expected name, music, light, ambient, next, final, start, turret, entrance.A-H, spawner.N, spawner.N.clip|cooldown|reload|range|budget|order|place, spawner.*.<setting> or pickup.x");
            }
        }

        public void ApplyTo(RoomMap map)
        {
            if (_name is null)
            {
                throw Error(1, 1, "the header needs 'name = <room name>'");
            }

            map.Name = _name;
            map.Music = _music;
            map.Light = _light ?? map.Light;
            map.Ambient = _ambient ?? map.Ambient;
            map.NextLoad = _next;
            map.IsFinal = _final;
            map.IsStart = _start;
            map.Entrances = new Dictionary<char, int>(_entrances);
            map.Turret = _turret;
            map.Pickups = new Dictionary<char, string>(_pickups);
            // Groups are built only now, when the defaults are complete, so a 'spawner.*' line
            // also reaches groups written above it.
            map.SpawnerGroups = _groups.ToDictionary(g => g.Key, g => g.Value.Build(g.Key, _defaults));
        }

        private void ReadSpawner(string key, string value, int lineNumber, int valueColumn, int keyColumn)
        {
            var parts = key.Split('.');
            // Only the three-part form is accepted for '*'. A bare 'spawner.*' falls through to
            // the next check and is refused there, as '*' is not a digit: an enemy list cannot be
            // given as a default.
            if (parts.Length == 3 && parts[1] == "*")
            {
                // Defaults for every spawner group of the room; a group's own line wins.
                ReadSetting(_defaults, parts[2], value, lineNumber, valueColumn, keyColumn);
                return;
            }

            if (parts.Length is < 2 or > 3 || parts[1].Length != 1 || parts[1][0] is < '1' or > '9')
            {
                throw Error(lineNumber, keyColumn, $"'{Excerpt.Of(key)}': a spawner key is 'spawner.' followed by a digit 1-9 (and optionally '.clip', '.cooldown', ...), or 'spawner.*.' and a setting for every spawner");
            }

            var digit = parts[1][0];
            // A group's lines may come in any order, so whichever is read first creates it. Its
            // line number is provisional until the enemy list is read, which then sets its own.
            if (!_groups.TryGetValue(digit, out var group))
            {
                group = new GroupBuilder { Line = lineNumber };
                _groups[digit] = group;
            }

            if (parts.Length == 2)
            {
                // Empty entries are dropped, so 'zombie,, fast,' gives two names and ',' gives
                // none and is refused. Repeated names and their order are kept.
                group.Enemies = [.. value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];
                group.Line = lineNumber;
                if (group.Enemies.Count == 0)
                {
                    throw Error(lineNumber, valueColumn, "expected a list of enemy names, e.g. 'zombie, fast'");
                }

                return;
            }

            ReadSetting(group, parts[2], value, lineNumber, valueColumn, keyColumn);
        }

        /// <summary>
        /// `group` is either one digit's builder or the room's defaults, so both accept the same
        /// settings under the same checks.
        /// </summary>
        private void ReadSetting(GroupBuilder group, string setting, string value, int lineNumber, int valueColumn, int keyColumn)
        {
            switch (setting)
            {
                case "clip":
                    // '3..5' gives 3 and 5, and '4..4' is allowed, while a lone '3' yields one
                    // part and is refused. Both ends are stored together, so a group cannot end up
                    // with its own minimum and the defaults' maximum.
                    var range = value.Split("..", StringSplitOptions.TrimEntries);
                    if (range.Length != 2 || !int.TryParse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var min)
                        || !int.TryParse(range[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var max) || min < 0 || max < min)
                    {
                        throw Error(lineNumber, valueColumn, $"'{Excerpt.Of(value)}': expected a clip size range 'min..max' with 0 <= min <= max");
                    }

                    (group.MinClip, group.MaxClip) = (min, max);
                    break;
                case "cooldown":
                    group.Cooldown = PositiveFloat(value, lineNumber, valueColumn);
                    break;
                case "reload":
                    group.Reload = PositiveFloat(value, lineNumber, valueColumn);
                    break;
                case "range":
                    group.Range = PositiveFloat(value, lineNumber, valueColumn);
                    break;
                case "budget":
                    if (value == "unlimited")
                    {
                        // Stored as a value rather than null, because null would let the default
                        // win. With 'spawner.*.budget = 10' and 'spawner.1.budget = unlimited',
                        // group 1 stays unlimited. Numbers from the file must be above 0, so none
                        // can be mistaken for this marker.
                        group.Budget = Unlimited;
                    }
                    else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var budget) && budget > 0)
                    {
                        group.Budget = budget;
                    }
                    else
                    {
                        throw Error(lineNumber, valueColumn, $"'{Excerpt.Of(value)}': expected 'unlimited' or a whole number above 0");
                    }

                    break;
                case "order":
                    group.RandomOrder = OneOf(value, lineNumber, valueColumn, "sequential", "random") == "random";
                    break;
                case "place":
                    group.Placement = OneOf(value, lineNumber, valueColumn, "point", "player_offset") == "point"
                        ? RoomSpawnPlacement.Point
                        : RoomSpawnPlacement.PlayerOffset;
                    break;
                default:
                    throw Error(lineNumber, keyColumn, $"unknown spawner setting '{Excerpt.Of(setting)}'; expected clip, cooldown, reload, range, budget, order or place");
            }
        }

        private float PositiveFloat(string value, int line, int column)
        {
            // NaN fails the comparison with 0, and the last test refuses infinity. The invariant
            // culture makes '2.5' read the same whatever the player's system language.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number > 0f && float.IsFinite(number))
            {
                return number;
            }

            throw Error(line, column, $"'{Excerpt.Of(value)}': expected a number above 0, e.g. 2.5");
        }

        /// <summary>
        /// The match is exact and case-sensitive, so 'Boss' is refused where 'boss' is expected.
        /// Callers can therefore compare against one choice and treat anything else as the other.
        /// </summary>
        private string OneOf(string value, int line, int column, params string[] choices)
        {
            if (Array.IndexOf(choices, value) >= 0)
            {
                return value;
            }

            throw Error(line, column, $"'{Excerpt.Of(value)}': expected one of {string.Join(", ", choices)}");
        }

        private Engine.Color ParseColor(string value, int line, int column) =>
            Engine.Color.TryParseHex(value, out var color) ? color : throw Error(line, column, $"'{Excerpt.Of(value)}': expected a colour '#RRGGBB'");

        private string RequireValue(string value, int line, int column, string what) =>
            value.Length > 0 ? value : throw Error(line, column, $"expected {what}");

        private RoomMapException Error(int line, int column, string problem) => new(fileName, line, column, problem);

        /// <summary>
        /// Gives a column from 1, ready for an error: for '  name' it returns 3.
        /// </summary>
        private static int FirstNonSpace(string line)
        {
            var index = 0;
            while (index < line.Length && char.IsWhiteSpace(line[index]))
            {
                index++;
            }

            return index + 1;
        }
    }

    /// <summary>A budget of "unlimited", told apart from a budget not given at all.</summary>
    private const int Unlimited = -1;

    /// <summary>One group's header lines, or the room's defaults for every group: a setting
    /// left null falls back to the defaults, then to the game's own value.</summary>
    private sealed class GroupBuilder
    {
        /// <summary>
        /// Not nullable like the settings, since it has no fallback: empty means that the group's
        /// 'spawner.N' line was not given, which `Validate` refuses.
        /// </summary>
        public List<string> Enemies { get; set; } = [];

        public int? MinClip { get; set; }

        public int? MaxClip { get; set; }

        public float? Cooldown { get; set; }

        public float? Reload { get; set; }

        public float? Range { get; set; }

        public int? Budget { get; set; }

        public bool? RandomOrder { get; set; }

        public RoomSpawnPlacement? Placement { get; set; }

        public int Line { get; set; }

        /// <summary>
        /// Only null falls through, so an explicit false or 0 counts as given: 'order = sequential'
        /// on a group overrides a default of 'random'. Enemies, digit and line come from the group
        /// alone.
        /// </summary>
        public RoomSpawnerGroup Build(char digit, GroupBuilder defaults)
        {
            // The marker for unlimited has to survive the fallback and is turned into null only
            // afterwards. In the finished group null means no limit, whether that was written out
            // or nothing was given at all.
            var budget = Budget ?? defaults.Budget ?? Unlimited;
            return new(
                digit,
                Enemies,
                MinClip ?? defaults.MinClip ?? 3,
                MaxClip ?? defaults.MaxClip ?? 5,
                Cooldown ?? defaults.Cooldown ?? 2f,
                Reload ?? defaults.Reload ?? 2f,
                Range ?? defaults.Range ?? 45f,
                budget == Unlimited ? null : budget,
                RandomOrder ?? defaults.RandomOrder ?? false,
                Placement ?? defaults.Placement ?? RoomSpawnPlacement.Point,
                Line);
        }
    }
}
