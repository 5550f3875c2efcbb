/*
 * Turns recipe text into SoundRecipe objects in one pass over the lines, then checks the finished
 * recipes. Parse keeps a current recipe, set by each section line, and hands other non-blank lines
 * to ParseMusicLine or ParseEffectLine, which fill that recipe in place. A LineContext made for
 * each line carries the source name and line number, so the value readers can throw a
 * RecipeException that points at the text. Input order matters: a section line precedes its
 * settings, and a voice or drum line precedes the notes or hits that name it. The first error ends
 * the parse with no partial result.
 */
using System.Globalization;

namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>
/// Reads sound recipes. A file holds sections that start with "effect NAME" or "music NAME"; a word starting
/// with "#" starts a comment.
/// Effects have "duration", "volume" and "layer WAVE key value..." lines; music has "tempo", "steps" (per beat),
/// "voice NAME WAVE key value...", "notes NAME tokens...", "drum KIND key value..." and "hits KIND tokens...".
/// Note tokens are names like "E5" or "F#3", "-" holds the previous note, "." rests; hit tokens are "x" or ".";
/// "|" marks bars for the reader and is skipped.
/// </summary>
public static class RecipeParser
{
    /// <summary>
    /// Semitones above C within one octave. The gaps are uneven because E-F and B-C lie one
    /// semitone apart. Keys are upper case, so NoteNumber raises the letter's case before looking
    /// it up.
    /// </summary>
    private static readonly Dictionary<char, int> _semitones = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>The longest clip a recipe may make, in seconds.</summary>
    public const float MaxSeconds = 300f;

    /// <summary>
    /// Returns the recipes in file order, or an empty list when the text holds only blanks and
    /// comments. The source is used only to label errors; nothing is opened here.
    /// </summary>
    public static List<SoundRecipe> Parse(string text, string source)
    {
        var recipes = new List<SoundRecipe>();
        // Effects and music share this one set, so an effect and a music loop cannot have the same
        // name. The comparison is ordinal: "Jump" and "jump" are two clips. The set lives for one
        // call, so names are not compared between texts.
        var names = new HashSet<string>(StringComparer.Ordinal);
        SoundRecipe? current = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Errors count lines from 1, as an editor does, while the array counts from 0.
            var lineNo = i + 1;
            var line = lines[i];
            line = StripComment(line);

            // A null separator splits on any whitespace, so tabs, indentation and runs of spaces
            // all work. It also means that a value can't contain a space.
            var tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            var ctx = new LineContext(source, lineNo);
            // Only the keyword is lowered, so "Effect" and "effect" are the same; names keep their
            // case, and error messages quote the word as it was written.
            var head = tokens[0].ToLowerInvariant();
            if (head is "effect" or "music")
            {
                if (tokens.Length != 2)
                {
                    throw ctx.Error($"'{head}' takes exactly one name");
                }

                // Add returns false for a name already present. A section therefore can't be
                // closed and taken up again later in the text under the same name.
                if (!names.Add(tokens[1]))
                {
                    throw ctx.Error($"the clip '{tokens[1]}' is defined twice");
                }

                // The recipe joins the list before its settings are read; later lines change this
                // same object through current.
                current = new SoundRecipe(tokens[1], head == "music");
                recipes.Add(current);
                continue;
            }

            if (current == null)
            {
                throw ctx.Error($"'{tokens[0]}' before any 'effect' or 'music' line");
            }

            if (current.IsMusic)
            {
                ParseMusicLine(current, head, tokens, ctx);
            }
            else
            {
                ParseEffectLine(current, head, tokens, ctx);
            }
        }

        // These checks wait until all lines are read, because a layer, note or tempo may come
        // anywhere in its section. They concern a whole recipe and not one line, so the errors
        // carry line number 0.
        foreach (var r in recipes)
        {
            if (!r.IsMusic && r.Layers.Count == 0)
            {
                throw new RecipeException(source, 0, $"the effect '{r.Name}' has no layer");
            }

            if (r.IsMusic && r.StepCount == 0)
            {
                throw new RecipeException(source, 0, $"the music '{r.Name}' has no notes or hits");
            }

            // A clip is rendered whole into memory: a slip of a digit must not ask for hours of samples.
            if (!(r.Length <= MaxSeconds))
            {
                // The condition is a negated "at most", so a length that is NaN is refused too,
                // which a plain "greater than" would let through. A clip of exactly 300 s passes.
                throw new RecipeException(source, 0, $"the clip '{r.Name}' would last {r.Length:0.#} s, more than {MaxSeconds} s");
            }
        }

        return recipes;
    }

    // "#" starts a comment only at the start of a word, so sharps such as "F#5" stay notes.
    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // The character before "#" decides: in "notes lead F#5 # theme" the first "#" follows
            // "F" and stays, the second follows a space, and "notes lead F#5 " is returned.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>The MIDI number of a note name such as "A4" (69), "F#3" or "Bb2".</summary>
    public static int NoteNumber(string token)
    {
        // The length check comes first because both token[0] and token[1] are read below. The
        // letter may be in either case, so "e5" equals "E5".
        if (token.Length < 2 || !_semitones.TryGetValue(char.ToUpperInvariant(token[0]), out var semitone))
        {
            throw new FormatException($"not a note: {token}");
        }

        var pos = 1;
        // One accidental at most is taken. Only a lower-case "b" in second place is a flat, so
        // "b4" is the note B (71) and "bb2" is B flat (46).
        if (token[pos] == '#')
        {
            semitone++;
            pos++;
        }
        else if (token[pos] == 'b')
        {
            semitone--;
            pos++;
        }

        // The rest of the token must be the octave, 0 to 9. "F#" leaves an empty span and "C##4"
        // leaves "#4", and both fail here.
        if (!int.TryParse(token.AsSpan(pos), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave < 0 || octave > 9)
        {
            throw new FormatException($"not a note: {token}");
        }

        // Octave 4 of A gives 12 * 5 + 9 = 69, and F#3 gives 12 * 4 + 6 = 54. An accidental may
        // cross the octave: B#3 is 48 + 12 = 60, the same as C4. The lowest result is 11 (Cb0), so
        // a note can't be mistaken for the negative Tie and Rest markers.
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>
    /// Handles one setting line of an effect. A repeated "duration" or "volume" overwrites the
    /// earlier value, while each "layer" line adds another layer.
    /// </summary>
    private static void ParseEffectLine(SoundRecipe recipe, string head, string[] tokens, LineContext ctx)
    {
        switch (head)
        {
            case "duration":
                recipe.Duration = ctx.Positive(tokens, 1);
                break;
            case "volume":
                recipe.Volume = ctx.Number(tokens, 1);
                break;
            case "layer":
                recipe.Layers.Add(ParseLayer(tokens, ctx));
                break;
            default:
                throw ctx.Error($"unknown effect setting '{tokens[0]}'");
        }
    }

    private static SoundLayer ParseLayer(string[] tokens, LineContext ctx)
    {
        // Settings that the line leaves out keep the defaults of SoundLayer.
        var layer = new SoundLayer { Wave = ctx.Wave(tokens, 1) };
        // Keys sit at even positions after the wave and each value follows its key, hence the step
        // of two. Order is free, and a key given twice keeps the last value.
        for (var k = 2; k < tokens.Length; k += 2)
        {
            var key = tokens[k].ToLowerInvariant();
            if (k + 1 >= tokens.Length)
            {
                throw ctx.Error($"'{tokens[k]}' needs a value");
            }

            var value = tokens[k + 1];
            switch (key)
            {
                case "freq":
                    (layer.FrequencyFrom, layer.FrequencyTo) = ctx.Sweep(value);
                    break;
                case "gain":
                    layer.Gain = ctx.Number(value);
                    break;
                case "start":
                    layer.Start = ctx.Number(value);
                    break;
                case "length":
                    layer.Length = ctx.Number(value);
                    break;
                case "attack":
                    layer.Attack = ctx.Number(value);
                    break;
                case "decay":
                    layer.Decay = ctx.Number(value);
                    break;
                case "duty":
                    layer.Duty = ctx.Number(value);
                    break;
                case "vibrato":
                    (layer.VibratoRate, layer.VibratoDepth) = ctx.Pair(value);
                    break;
                case "arp":
                    // Clearing first makes "arp" replace the list instead of adding to it. "0,4,7"
                    // gives three entries; an empty part, as in "0,,7", is refused by Number.
                    layer.Arpeggio.Clear();
                    foreach (var part in value.Split(','))
                    {
                        layer.Arpeggio.Add(ctx.Number(part));
                    }

                    break;
                case "arpstep":
                    layer.ArpeggioStep = ctx.Number(value);
                    break;
                case "lowpass":
                    (layer.LowPassFrom, layer.LowPassTo) = ctx.Sweep(value);
                    break;
                case "highpass":
                    layer.HighPass = ctx.Number(value);
                    break;
                case "tremolo":
                    layer.TremoloRate = ctx.Number(value);
                    break;
                default:
                    throw ctx.Error($"unknown layer setting '{tokens[k]}'");
            }
        }

        return layer;
    }

    private static void ParseMusicLine(SoundRecipe recipe, string head, string[] tokens, LineContext ctx)
    {
        switch (head)
        {
            case "tempo":
                recipe.Tempo = ctx.Positive(tokens, 1);
                break;
            case "steps":
                var steps = ctx.Positive(tokens, 1);
                // Comparing with the floor rejects fractions such as 2.5. Positive has already
                // ruled out 0 and below, and 0.5 fails because its floor is 0, so the cast below
                // gets 1 to 64 exactly.
                if (steps != MathF.Floor(steps) || steps > 64)
                {
                    throw ctx.Error($"'steps' is a whole number from 1 to 64, not {tokens[1]}");
                }

                recipe.StepsPerBeat = (int)steps;
                break;
            case "volume":
                recipe.Volume = ctx.Number(tokens, 1);
                break;
            case "voice":
                recipe.Voices.Add(ParseVoice(tokens, ctx));
                break;
            case "notes":
                // The voice is looked up among those already added to this recipe, so voices of
                // another section can't be reached.
                ParseNotes(ctx.Voice(recipe, tokens), tokens, ctx);
                break;
            case "drum":
                recipe.Drums.Add(ParseDrum(tokens, ctx));
                break;
            case "hits":
                ParseHits(ctx.Drum(recipe, tokens), tokens, ctx);
                break;
            default:
                throw ctx.Error($"unknown music setting '{tokens[0]}'");
        }
    }

    private static MusicVoice ParseVoice(string[] tokens, LineContext ctx)
    {
        if (tokens.Length < 3)
        {
            throw ctx.Error("'voice' takes a name and a wave");
        }

        var voice = new MusicVoice(tokens[1]) { Wave = ctx.Wave(tokens, 2) };
        // Pairs begin at index 3, one later than for a layer, because a voice has a name before
        // its wave.
        for (var k = 3; k < tokens.Length; k += 2)
        {
            if (k + 1 >= tokens.Length)
            {
                throw ctx.Error($"'{tokens[k]}' needs a value");
            }

            var value = tokens[k + 1];
            switch (tokens[k].ToLowerInvariant())
            {
                case "gain":
                    voice.Gain = ctx.Number(value);
                    break;
                case "attack":
                    voice.Attack = ctx.Number(value);
                    break;
                case "release":
                    voice.Release = ctx.Number(value);
                    break;
                case "duty":
                    voice.Duty = ctx.Number(value);
                    break;
                case "vibrato":
                    (voice.VibratoRate, voice.VibratoDepth) = ctx.Pair(value);
                    break;
                case "lowpass":
                    voice.LowPass = ctx.Number(value);
                    break;
                default:
                    throw ctx.Error($"unknown voice setting '{tokens[k]}'");
            }
        }

        return voice;
    }

    private static DrumTrack ParseDrum(string[] tokens, LineContext ctx)
    {
        if (tokens.Length < 2 || !Enum.TryParse<DrumKind>(tokens[1], true, out var kind))
        {
            throw ctx.Error("'drum' takes one of: kick, snare, hat, shaker");
        }

        var drum = new DrumTrack(kind);
        for (var k = 2; k < tokens.Length; k += 2)
        {
            // The key and its value are checked together, so a lone "gain" gets the same message
            // as an unknown key.
            if (k + 1 >= tokens.Length || !tokens[k].Equals("gain", StringComparison.OrdinalIgnoreCase))
            {
                throw ctx.Error("a drum only takes 'gain VALUE'");
            }

            drum.Gain = ctx.Number(tokens[k + 1]);
        }

        return drum;
    }

    private static void ParseNotes(MusicVoice voice, string[] tokens, LineContext ctx)
    {
        // Tokens 0 and 1 are the keyword and the voice name. Steps are appended, so a long melody
        // can run over several "notes" lines: "E5 - . | G5" adds 76, Tie, Rest and 79. The bar
        // mark must stand alone here, as "|E5" is not a note.
        for (var k = 2; k < tokens.Length; k++)
        {
            var t = tokens[k];
            if (t == "|")
            {
                continue;
            }

            if (t == "-")
            {
                voice.Steps.Add(MusicVoice.Tie);
            }
            else if (t == ".")
            {
                voice.Steps.Add(MusicVoice.Rest);
            }
            else
            {
                try
                {
                    voice.Steps.Add(NoteNumber(t));
                }
                catch (FormatException ex)
                {
                    // NoteNumber is public and knows no position in a text, so its FormatException
                    // is turned into an error with the source and line.
                    throw ctx.Error(ex.Message);
                }
            }
        }
    }

    private static void ParseHits(DrumTrack drum, string[] tokens, LineContext ctx)
    {
        for (var k = 2; k < tokens.Length; k++)
        {
            // Hits are read by character, not by word, so "x.x." and "x . x ." both add four
            // steps, and a bar mark may touch its neighbours: "x.|x." is four steps as well.
            // Repeated lines append.
            foreach (var c in tokens[k])
            {
                switch (c)
                {
                    case '|':
                        break;
                    case 'x':
                    case 'X':
                        drum.Hits.Add(true);
                        break;
                    case '.':
                        drum.Hits.Add(false);
                        break;
                    default:
                        throw ctx.Error($"a hit is 'x' or '.', not '{c}'");
                }
            }
        }
    }

    /// <summary>
    /// Pairs the position of a line with the readers for its values, so that a bad value found in
    /// any of them is reported with that position.
    /// </summary>
    private readonly record struct LineContext(string Source, int Line)
    {
        public RecipeException Error(string message) => new(Source, Line, message);

        public float Number(string text)
        {
            // The invariant culture keeps "." as the decimal point on every machine. The parser
            // accepts words such as "NaN", and numbers too large for a float can come back as
            // infinity, so the finite check is needed to keep both out of the recipe.
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                throw Error($"'{text}' is not a number");
            }

            return v;
        }

        public float Number(string[] tokens, int index)
        {
            if (index >= tokens.Length)
            {
                throw Error($"'{tokens[0]}' needs a value");
            }

            return Number(tokens[index]);
        }

        public float Positive(string[] tokens, int index)
        {
            // Number has refused NaN by this point, so the single comparison below is enough.
            var v = Number(tokens, index);
            if (v <= 0)
            {
                throw Error($"'{tokens[0]}' must be above 0");
            }

            return v;
        }

        public (float From, float To) Sweep(string text)
        {
            // "880->440" gives (880, 440), and a plain "440" gives the same value at both ends.
            // Searching for the whole arrow leaves minus signs alone: "-5->-3" splits into -5 and
            // -3. With spaces around it, the arrow would be a token of its own and be taken for a
            // setting name.
            var arrow = text.IndexOf("->", StringComparison.Ordinal);
            if (arrow < 0)
            {
                var v = Number(text);
                return (v, v);
            }

            return (Number(text[..arrow]), Number(text[(arrow + 2)..]));
        }

        public (float A, float B) Pair(string text)
        {
            var parts = text.Split(',');
            if (parts.Length != 2)
            {
                throw Error($"'{text}' should be two numbers like 6,0.3");
            }

            return (Number(parts[0]), Number(parts[1]));
        }

        public Waveform Wave(string[] tokens, int index)
        {
            // Enum.TryParse ignores case here but also takes digits, so IsDefined is needed to
            // refuse a number that matches no wave.
            if (index >= tokens.Length || !Enum.TryParse<Waveform>(tokens[index], true, out var wave) || !Enum.IsDefined(wave))
            {
                throw Error("expected a wave: sine, square, saw, triangle or noise");
            }

            return wave;
        }

        public MusicVoice Voice(SoundRecipe recipe, string[] tokens)
        {
            if (tokens.Length < 2)
            {
                throw Error("'notes' takes a voice name");
            }

            // Voice names match by exact case, so notes for "lead" don't find a voice "Lead". A
            // voice declared further down isn't in the list yet and gives this error too.
            return recipe.Voices.FirstOrDefault(v => v.Name == tokens[1]) ?? throw Error($"no voice '{tokens[1]}' declared before its notes");
        }

        public DrumTrack Drum(SoundRecipe recipe, string[] tokens)
        {
            if (tokens.Length < 2 || !Enum.TryParse<DrumKind>(tokens[1], true, out var kind))
            {
                throw Error("'hits' takes a drum kind");
            }

            // Drums have no names: the kind identifies the track, and its case doesn't matter, so
            // "hits KICK" finds "drum kick".
            return recipe.Drums.FirstOrDefault(d => d.Kind == kind) ?? throw Error($"no drum '{tokens[1]}' declared before its hits");
        }
    }
}
