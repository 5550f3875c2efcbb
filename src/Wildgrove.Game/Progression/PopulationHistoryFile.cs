/*
 * Converts a population history and its bar samples to one JSON object and back. ToJson builds a
 * node tree and serialises it; FromJson parses the text, checks the version, reads each section
 * through the small typed readers at the end and passes the results to PopulationHistory.Restore.
 * Both methods spell out the property names as literals, so a renamed or added field must be
 * changed in both.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression;

/// <summary>
/// A level's population history with the hourly bar samples, as a JSON text: a headless run writes it and the
/// desktop opens it in the population chart. Deaths carry their cause by name, so the text reads on its own.
/// </summary>
public static class PopulationHistoryFile
{
    /// <summary>
    /// FromJson accepts this number alone, so raising it makes texts written earlier unreadable.
    /// </summary>
    public const int Version = 1;

    public static string ToJson(PopulationHistory history, IReadOnlyDictionary<int, List<StatisticsData>> bars)
    {
        // Kinds keep the history's order, which is the order of first appearance; counts and bars
        // are sorted by kind, so their order does not depend on the dictionaries.
        var root = new JsonObject
        {
            ["version"] = Version,
            ["level"] = history.Level,
            ["kinds"] = new JsonArray(history.Kinds.Select(k => (JsonNode)k).ToArray()),
            ["samples"] = new JsonArray(history.Samples.Select(s => (JsonNode)new JsonObject
            {
                ["hour"] = s.Hour,
                ["day"] = s.Day,
                ["hourOfDay"] = s.HourOfDay,
                ["night"] = s.IsNight,
                ["counts"] = Counts(s.Counts),
            }).ToArray()),
            ["days"] = new JsonArray(history.Days.Select(d => (JsonNode)new JsonObject
            {
                ["day"] = d.Day,
                ["births"] = d.Births,
                ["nightBirths"] = d.NightBirths,
                ["deaths"] = d.Deaths,
                ["nightDeaths"] = d.NightDeaths,
            }).ToArray()),
            ["deaths"] = new JsonArray(history.Deaths.Select(d => (JsonNode)new JsonObject
            {
                ["kind"] = d.Kind,
                ["hour"] = d.Hour,
                ["day"] = d.Day,
                ["night"] = d.AtNight,
                ["cause"] = d.Cause.ToString(),
                ["killer"] = d.KillerKind,
            }).ToArray()),
            ["bars"] = new JsonObject(bars.OrderBy(b => b.Key).Select(b => new KeyValuePair<string, JsonNode?>(
                b.Key.ToString(CultureInfo.InvariantCulture),
                new JsonArray(b.Value.Select(v => (JsonNode)new JsonObject { ["count"] = v.count, ["label"] = v.content }).ToArray())))),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads a text written by <see cref="ToJson"/>; a text that is not one throws <see cref="InvalidDataException"/>.</summary>
    public static (PopulationHistory History, Dictionary<int, List<StatisticsData>> Bars) FromJson(string json)
    {
        try
        {
            // The text "null" parses to no node and takes this throw; an array fails in AsObject
            // and is wrapped by the catch.
            var root = JsonNode.Parse(json)?.AsObject() ?? throw new InvalidDataException("the text holds no object");
            var version = Int(root, "version");
            if (version != Version)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"version {version} is not {Version}"));
            }

            // Select is lazy: this query and the two below run only while Restore copies them into
            // its lists. That call is inside the try, so a missing field still surfaces as
            // InvalidDataException.
            var samples = Array(root, "samples").Select(n =>
            {
                var o = n!.AsObject();
                var sample = new PopulationSample { Hour = Int(o, "hour"), Day = Int(o, "day"), HourOfDay = Int(o, "hourOfDay"), IsNight = Bool(o, "night") };
                foreach (var (kind, count) in Object(o, "counts"))
                {
                    sample.Counts[Key(kind)] = count!.GetValue<int>();
                }

                return sample;
            });
            var days = Array(root, "days").Select(n =>
            {
                var o = n!.AsObject();
                return new DayTally { Day = Int(o, "day"), Births = Int(o, "births"), NightBirths = Int(o, "nightBirths"), Deaths = Int(o, "deaths"), NightDeaths = Int(o, "nightDeaths") };
            });
            var deaths = Array(root, "deaths").Select(n =>
            {
                var o = n!.AsObject();
                // TryParse also accepts numeric text for values the enum does not have, which
                // IsDefined then rejects. A missing or unrecognised cause becomes Unknown instead
                // of failing the whole read.
                var cause = Enum.TryParse<DeathCause>(o["cause"]?.GetValue<string>(), out var c) && Enum.IsDefined(c) ? c : DeathCause.Unknown;
                return new DeathRecord(Int(o, "kind"), Int(o, "hour"), Int(o, "day"), Bool(o, "night"), cause, Int(o, "killer"));
            });
            // Restore notes the listed kinds first to keep their order, then appends kinds found
            // only in samples or deaths.
            var history = PopulationHistory.Restore(Int(root, "level"), Array(root, "kinds").Select(k => k!.GetValue<int>()), samples, days, deaths);

            var bars = new Dictionary<int, List<StatisticsData>>();
            foreach (var (kind, list) in Object(root, "bars"))
            {
                // A missing label reads as empty text, while a missing count throws.
                bars[Key(kind)] = list!.AsArray().Select(v => new StatisticsData(Int(v!.AsObject(), "count"), v["label"]?.GetValue<string>() ?? string.Empty)).ToList();
            }

            return (history, bars);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // The filter leaves out InvalidDataException, so those thrown above pass through with
            // their own message.
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// JSON property names are text, so kind 12 is written as "12" and Key parses it back, both
    /// culture-independent.
    /// </summary>
    private static JsonObject Counts(Dictionary<int, int> counts) =>
        new(counts.OrderBy(c => c.Key).Select(c => new KeyValuePair<string, JsonNode?>(c.Key.ToString(CultureInfo.InvariantCulture), c.Value)));

    private static int Key(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// The indexer gives null for an absent name and for a JSON null alike, so both count as
    /// missing.
    /// </summary>
    private static int Int(JsonObject o, string name) => (o[name] ?? throw new KeyNotFoundException($"\"{name}\" is missing")).GetValue<int>();

    private static bool Bool(JsonObject o, string name) => (o[name] ?? throw new KeyNotFoundException($"\"{name}\" is missing")).GetValue<bool>();

    private static JsonArray Array(JsonObject o, string name) => (o[name] ?? throw new KeyNotFoundException($"\"{name}\" is missing")).AsArray();

    private static JsonObject Object(JsonObject o, string name) => (o[name] ?? throw new KeyNotFoundException($"\"{name}\" is missing")).AsObject();
}
