/*
 * Turns a main settings text and three character maps into a checked world description, and throws
 * on malformed input. Load reads the main text first, because its [grid] section names the map
 * files; Load and the public Parse both end in the private Parse. That method lays the ground,
 * matter and region maps over each other, so the same row and column in all three describe one
 * cell. ReadPlaces and ReadValues then take the other sections, and a last pass checks that their
 * entries have been read.
 */
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.World;

/// <summary>The authored world read from content/world: the cells, where things stand and the scene values.</summary>
public sealed class WorldDefinition
{
    public const string Folder = "world";
    public const string MainFile = "world.txt";

    private static readonly string[] _managerKinds = Enum.GetNames<MatterEnum>();

    /// <summary>
    /// World x of the first map column; later columns count upwards from it.
    /// </summary>
    public int OriginX { get; private set; }

    public int OriginZ { get; private set; }

    /// <summary>
    /// Filled line by line and left to right, so the cells are in ascending z, then x.
    /// </summary>
    public List<WorldCell> Cells { get; } = new();

    public List<WorldEntryPoint> EntryPoints { get; } = new();

    /// <summary>The villagers' arrival area: (x from, z from) and (x to, z to).</summary>
    public (Vector2 Min, Vector2 Max) Arrival { get; private set; }

    /// <summary>Idol positions (x, z) by the region they offer.</summary>
    public SortedDictionary<int, Vector2> Idols { get; } = new();

    /// <summary>
    /// The sections are kept unparsed, keyed by the kind named after "manager " in the header.
    /// </summary>
    public Dictionary<MatterEnum, WorldSection> Managers { get; } = new();

    public Dictionary<string, WorldSection> Fish { get; } = new();

    public Dictionary<MatterEnum, Color> TagColors { get; } = new();

    /// <summary>
    /// Null only until ReadValues assigns it; a missing section throws, so a definition returned by
    /// Parse has it.
    /// </summary>
    public WorldSection Edible { get; private set; } = null!;

    public WorldSection Player { get; private set; } = null!;

    /// <summary>Reads and checks the world from the content folder (or <paramref name="folder"/>).</summary>
    public static WorldDefinition Load(string? folder = null)
    {
        folder ??= ContentFolder.PathOf(Folder);
        var main = Read(folder, MainFile);
        var sections = ParseSections(MainFile, main);
        var grid = Section(sections, "grid");
        var ground = Read(folder, grid.GetText("ground"));
        var matter = Read(folder, grid.GetText("matter"));
        var regions = Read(folder, grid.GetText("regions"));
        return Parse(sections, grid.GetText("ground"), ground, grid.GetText("matter"), matter, grid.GetText("regions"), regions);
    }

    /// <summary>Parses the four texts; file names only label error messages.</summary>
    public static WorldDefinition Parse(string main, string ground, string matter, string regions) =>
        Parse(ParseSections(MainFile, main), "ground.txt", ground, "matter.txt", matter, "regions.txt", regions);

    /// <summary>The cell at (x, z), if any.</summary>
    public WorldCell? CellAt(int x, int z) => Cells.Find(c => c.X == x && c.Z == z);

    /// <summary>
    /// The order matters: line counts are compared before the maps are overlaid, and the final read
    /// check comes after everything that reads a section.
    /// </summary>
    private static WorldDefinition Parse(
        Dictionary<string, WorldSection> sections, string groundName, string ground, string matterName, string matter, string regionsName, string regions)
    {
        var def = new WorldDefinition();
        var grid = Section(sections, "grid");
        def.OriginX = grid.GetInt("origin_x");
        def.OriginZ = grid.GetInt("origin_z");
        // The values are not needed here, as the maps are already loaded; reading them marks the
        // keys as read for CheckAllRead below.
        grid.GetText("ground");
        grid.GetText("matter");
        grid.GetText("regions");
        grid.CheckAllRead();

        var groundLegend = Section(sections, "ground_legend");
        var water = new HashSet<char>();
        foreach (var (key, value, line) in groundLegend.Entries)
        {
            if (key.Length != 1 || value != "water")
            {
                throw groundLegend.Fail(line, "[ground_legend] maps one character to 'water'");
            }

            water.Add(key[0]);
            // Read only to mark the key, since the value was already compared through Entries.
            groundLegend.GetText(key);
        }

        var matterLegend = Section(sections, "matter_legend");
        var tags = new Dictionary<char, MatterEnum[]>();
        foreach (var (key, _, line) in matterLegend.Entries)
        {
            if (key.Length != 1)
            {
                throw matterLegend.Fail(line, "[matter_legend] keys are single characters");
            }

            tags[key[0]] = matterLegend.GetEnums<MatterEnum>(key).ToArray();
        }

        var g = MapLines(groundName, ground);
        var m = MapLines(matterName, matter);
        var r = MapLines(regionsName, regions);
        // From here on the three maps have equally many lines, so one row index fits them all.
        CheckRowCounts((groundName, g), (matterName, m), (regionsName, r));
        for (var row = 0; row < Math.Max(g.Lines.Count, Math.Max(m.Lines.Count, r.Lines.Count)); row++)
        {
            var gl = row < g.Lines.Count ? g.Lines[row] : string.Empty;
            var ml = row < m.Lines.Count ? m.Lines[row] : string.Empty;
            var rl = row < r.Lines.Count ? r.Lines[row] : string.Empty;
            // Lines of one row may differ in length. The loop runs to the longest and takes a
            // blank past the end of the others, so trailing blanks can be left out, yet a matter
            // or region character beyond the ground line is still noticed.
            for (var col = 0; col < Math.Max(gl.Length, Math.Max(ml.Length, rl.Length)); col++)
            {
                var gc = col < gl.Length ? gl[col] : ' ';
                var mc = col < ml.Length ? ml[col] : ' ';
                var rc = col < rl.Length ? rl[col] : ' ';
                // A blank in the ground map means no cell, and then the other two maps must be
                // blank there as well.
                if (gc == ' ')
                {
                    if (mc != ' ' || rc != ' ')
                    {
                        throw new WorldFormatException(groundName, g.FirstLine + row, $"column {col + 1}: no ground here, but matter or region maps give a cell");
                    }

                    continue;
                }

                int height;
                var isWater = water.Contains(gc);
                // The legend is asked before the digits, so a digit listed there as water gives
                // height 0 and not its own value.
                if (isWater)
                {
                    height = 0;
                }
                else if (gc is >= '1' and <= '9')
                {
                    height = gc - '0';
                }
                else
                {
                    throw new WorldFormatException(groundName, g.FirstLine + row, $"column {col + 1}: '{gc}' is neither a height nor in [ground_legend]");
                }

                // Legend keys are trimmed and can't be a blank, so a cell with ground but a blank
                // in the matter map fails here; a cell without tags needs its own legend
                // character.
                if (!tags.TryGetValue(mc, out var cellTags))
                {
                    throw new WorldFormatException(matterName, m.FirstLine + row, $"column {col + 1}: '{mc}' is not in [matter_legend]");
                }

                // A blank sorts below '0', so a missing region is refused too.
                if (rc is < '0' or > '3')
                {
                    throw new WorldFormatException(regionsName, r.FirstLine + row, $"column {col + 1}: '{rc}' is not a region 0 to 3");
                }

                // With OriginX -5 and OriginZ 10, column 2 of row 3 becomes the cell at x -3, z
                // 13.
                def.Cells.Add(new WorldCell(def.OriginX + col, def.OriginZ + row, height, isWater, cellTags, rc - '0'));
            }
        }

        if (def.Cells.Count == 0)
        {
            throw new WorldFormatException(groundName, 0, "the map has no cell");
        }

        ReadPlaces(def, sections);
        ReadValues(def, sections);
        // Must stay last: a key newly added to a section has to be read before this point.
        foreach (var s in sections.Values)
        {
            s.CheckAllRead();
        }

        return def;
    }

    private static void ReadPlaces(WorldDefinition def, Dictionary<string, WorldSection> sections)
    {
        var entries = Section(sections, "entry_points");
        foreach (var (key, _, line) in entries.Entries)
        {
            var v = entries.GetFloats(key);
            if (v.Count != 4)
            {
                throw entries.Fail(line, $"'{key}' needs x y z turn");
            }

            def.EntryPoints.Add(new WorldEntryPoint(key, new Vector3(v[0], v[1], v[2]), v[3]));
        }

        var arrival = Section(sections, "arrival").GetFloats("area");
        // Equal bounds pass, so the area may shrink to a line or a point.
        if (arrival.Count != 4 || arrival[0] > arrival[1] || arrival[2] > arrival[3])
        {
            throw Section(sections, "arrival").Fail(Section(sections, "arrival").Line, "'area' needs x from, x to, z from, z to");
        }

        // The text gives both x values before both z values, and they are regrouped into corners:
        // 1, 5, 2, 8 becomes Min (1, 2) and Max (5, 8).
        def.Arrival = (new Vector2(arrival[0], arrival[2]), new Vector2(arrival[1], arrival[3]));

        var idols = Section(sections, "idols");
        foreach (var (key, _, line) in idols.Entries)
        {
            var v = idols.GetFloats(key);
            // Region 0 is valid in the region map but can't have an idol.
            if (!int.TryParse(key, out var region) || region is < 1 or > 3 || v.Count != 2)
            {
                throw idols.Fail(line, "idols are given as region (1 to 3) = x z");
            }

            def.Idols[region] = new Vector2(v[0], v[1]);
        }

        var colors = Section(sections, "tag_colors");
        foreach (var (key, _, line) in colors.Entries)
        {
            var v = colors.GetInts(key);
            if (!Enum.TryParse<MatterEnum>(key, out var kind) || v.Count != 3)
            {
                throw colors.Fail(line, "tag colours are given as Kind = red green blue");
            }

            // Channels are scaled from 0..255 to 0..1, so 51 becomes 0.2; alpha is fixed at 1.
            def.TagColors[kind] = new Color(v[0] / 255f, v[1] / 255f, v[2] / 255f, 1f);
        }
    }

    private static void ReadValues(WorldDefinition def, Dictionary<string, WorldSection> sections)
    {
        foreach (var (name, s) in sections)
        {
            if (name.StartsWith("manager ", StringComparison.Ordinal))
            {
                var kindName = name["manager ".Length..];
                // Enum.Parse would also take a number, so the name is first compared exactly with
                // the declared ones; "manager 3" is refused here.
                if (!Array.Exists(_managerKinds, k => k == kindName))
                {
                    throw s.Fail(s.Line, $"no matter kind '{kindName}'");
                }

                def.Managers[Enum.Parse<MatterEnum>(kindName)] = s;
            }
            else if (name.StartsWith("fish ", StringComparison.Ordinal))
            {
                // Unlike manager kinds, the fish name is not checked against a list at this point.
                def.Fish[name["fish ".Length..]] = s;
            }
        }

        // Both sections are required, and they must be set before the definition is handed to
        // CheckValues.
        def.Edible = Section(sections, "edible");
        def.Player = Section(sections, "player");

        // Reading everything once here checks the values before any scene is built.
        WorldScene.CheckValues(def);
    }

    /// <summary>
    /// The three maps are laid over each other line by line, so a line lost in one shifts everything below it:
    /// the map whose line count differs from the other two is the one to mend.
    /// </summary>
    private static void CheckRowCounts(params (string Name, (List<string> Lines, int FirstLine) Map)[] maps)
    {
        var counts = maps.Select(m => m.Map.Lines.Count).ToArray();
        if (counts.Distinct().Count() == 1)
        {
            return;
        }

        // Picks the first map whose line count no other map shares. Counts 10, 9, 10 blame the
        // second map. If all three differ, the first is named and the message gives the other two
        // counts separately. Past the equality test above, three maps always have at least one
        // such count.
        var odd = Enumerable.Range(0, maps.Length).FirstOrDefault(i => counts.Count(c => c == counts[i]) == 1);
        var others = Enumerable.Range(0, maps.Length).Where(i => i != odd).ToArray();
        var (name, (lines, first)) = maps[odd];
        var said = counts[others[0]] == counts[others[1]]
            ? $"{maps[others[0]].Name} and {maps[others[1]].Name} have {counts[others[0]]}"
            : $"{maps[others[0]].Name} has {counts[others[0]]} and {maps[others[1]].Name} {counts[others[1]]}";
        // Points at the map's last line, as the place of the lost or extra line is not known.
        throw new WorldFormatException(name, first + lines.Count - 1, $"the map has {lines.Count} lines, but {said}: a map line is missing or extra");
    }

    private static (List<string> Lines, int FirstLine) MapLines(string name, string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n').ToList();
        var at = lines.IndexOf("@map");
        if (at < 0)
        {
            throw new WorldFormatException(name, 0, "no '@map' line");
        }

        var body = lines.Skip(at + 1).ToList();
        // Empty lines at the end, such as the one a final newline leaves, would otherwise count as
        // rows and upset the line count comparison. Lines made of blanks are kept.
        while (body.Count > 0 && body[^1].Length == 0)
        {
            body.RemoveAt(body.Count - 1);
        }

        return (body, at + 2);
    }

    /// <summary>
    /// Splits the text into named sections of key and value pairs, each stored with its one-based
    /// line number for error messages. Section names are case-sensitive.
    /// </summary>
    private static Dictionary<string, WorldSection> ParseSections(string file, string text)
    {
        var sections = new Dictionary<string, WorldSection>(StringComparer.Ordinal);
        WorldSection? current = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // A '#' starts a comment anywhere in a line, so neither a key nor a value can contain
            // one.
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                var name = line[1..^1].Trim();
                if (sections.ContainsKey(name))
                {
                    throw new WorldFormatException(file, i + 1, $"section [{name}] appears twice");
                }

                current = new WorldSection(file, name, i + 1);
                sections.Add(name, current);
                continue;
            }

            var eq = line.IndexOf('=');
            // Covers an entry before the first section, a line without '=' (-1) and an empty key
            // (0).
            if (current == null || eq <= 0)
            {
                throw new WorldFormatException(file, i + 1, "expected '[section]' or 'key = value'");
            }

            // Only the first '=' separates, so "a = b = c" gives key "a" and value "b = c".
            current.Add(line[..eq].Trim(), line[(eq + 1)..].Trim(), i + 1);
        }

        return sections;
    }

    /// <summary>
    /// Looks up a required section; a missing one has no line to point at, so 0 is passed.
    /// </summary>
    private static WorldSection Section(Dictionary<string, WorldSection> sections, string name) =>
        sections.TryGetValue(name, out var s) ? s : throw new WorldFormatException(MainFile, 0, $"no [{name}] section");

    private static string Read(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            // Failures to open or read the file are turned into the same exception as format
            // errors, so callers of Load handle one type for both; exceptions outside the filter
            // pass through unchanged.
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new WorldFormatException(path, 0, $"cannot be read ({ex.Message})");
        }
    }
}
