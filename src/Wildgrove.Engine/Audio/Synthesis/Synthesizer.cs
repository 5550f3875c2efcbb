/*
 * Builds a clip by adding sounds into one shared buffer, then limiting and mastering the sum.
 * Render sends an effect's layers to RenderLayer and a music loop to RenderMusic, which passes
 * notes to RenderNote and hits to RenderDrum. Layers and notes take their wave from Oscillator,
 * while drums make their own. One random source runs through the whole render, so the order of
 * layers, voices and drums decides which noise values each receives, and reordering them changes
 * the result.
 */
using Wildgrove.Engine.Hosting;

namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>
/// Renders recipes to mono samples in [-1, 1]. Noise is seeded from the clip's name, so a clip sounds the same
/// every time it is made. Music is rendered as a seamless loop: tails that run past the end wrap to the start.
/// </summary>
public static class Synthesizer
{
    public const int DefaultSampleRate = 22050;

    /// <summary>The highest peak a clip leaves the synthesiser with: a little below -1 dB of full scale, so 16-bit rounding stays under it.</summary>
    public const float PeakCeiling = 0.88f;

    public static float[] Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        // At least one sample, so the wrap-around modulo and the division for the mean never meet
        // a zero length. An effect of 0.3 s at 22050 Hz gives 6615 samples.
        var total = Math.Max(1, (int)MathF.Round(recipe.Length * sampleRate));
        var buffer = new float[total];
        var noise = new RandomSource(StableHash(recipe.Name));
        if (recipe.IsMusic)
        {
            RenderMusic(recipe, buffer, sampleRate, noise);
        }
        else
        {
            foreach (var layer in recipe.Layers)
            {
                RenderLayer(layer, recipe.Duration, buffer, sampleRate, noise);
            }
        }

        // Volume is applied before the limiter, so raising it squeezes loud passages instead of
        // only scaling them.
        for (var i = 0; i < buffer.Length; i++)
        {
            // A soft limit keeps loud mixes from clipping harshly.
            buffer[i] = MathF.Tanh(buffer[i] * recipe.Volume);
        }

        Master(buffer, recipe.IsMusic, sampleRate);
        return buffer;
    }

    /// <summary>
    /// Takes the offset out: from a loop by subtracting its mean (a constant shift keeps its join seamless), from an
    /// effect with a 10 Hz high-pass and a short fade back to rest at its end. Then any peak above the ceiling comes
    /// down with one gain for the whole clip, so the balance within it stays as written.
    /// </summary>
    private static void Master(float[] buffer, bool loop, int sampleRate)
    {
        if (!loop)
        {
            // Feedback of the high-pass, about 0.997 at 22050 Hz; the closer it is to 1, the lower
            // the cut-off.
            var r = MathF.Exp(-2f * MathF.PI * 10f / sampleRate);
            var previousIn = 0f;
            var previousOut = 0f;
            for (var i = 0; i < buffer.Length; i++)
            {
                var x = buffer[i];
                previousOut = x - previousIn + r * previousOut;
                previousIn = x;
                buffer[i] = previousOut;
            }

            // About 5 ms, or 110 samples at 22050 Hz. The loop counts back from the end, so the
            // last sample is multiplied by 0.
            var fade = Math.Min(buffer.Length, (int)(0.005f * sampleRate));
            for (var i = 0; i < fade; i++)
            {
                buffer[buffer.Length - 1 - i] *= i / (float)fade;
            }
        }
        else
        {
            // Summed in double, because a float total loses small samples as a long loop adds up.
            var mean = 0.0;
            foreach (var s in buffer)
            {
                mean += s;
            }

            mean /= buffer.Length;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] -= (float)mean;
            }
        }

        // Measured only now, because removing the offset can raise peaks. Quieter clips are left
        // alone, while a peak of 0.95 scales everything by about 0.926.
        var peak = 0f;
        foreach (var s in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        if (peak > PeakCeiling)
        {
            var gain = PeakCeiling / peak;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }
    }

    private static void RenderLayer(SoundLayer layer, float duration, float[] buffer, int sr, RandomSource noise)
    {
        var start = (int)(layer.Start * sr);
        // With no length set, a layer starting at 0.1 s in a 0.3 s effect lasts 0.2 s. The count
        // below is cut at the buffer's end, so effects never wrap as music does.
        var lengthSeconds = layer.Length > 0 ? layer.Length : duration - layer.Start;
        var count = Math.Min(buffer.Length - start, (int)(lengthSeconds * sr));
        if (count <= 0 || start < 0)
        {
            return;
        }

        var phase = 0.0;
        var lp = 0f;
        var hpState = 0f;
        // A 4 ms fade-out avoids a click where the layer stops. It takes at most half the layer,
        // and when it comes to 0 samples the test in the loop never passes, so nothing divides by
        // zero.
        var fadeSamples = Math.Min(count / 2, (int)(0.004f * sr));
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)sr;
            var progress = n / (float)count;
            var freq = Sweep(layer.FrequencyFrom, layer.FrequencyTo, progress);
            if (layer.Arpeggio.Count > 0 && layer.ArpeggioStep > 0)
            {
                // The offsets repeat in a cycle: with three of them and a step of 0.06 s, t = 0.2
                // gives 3 % 3 = 0, the first again.
                var step = (int)(t / layer.ArpeggioStep) % layer.Arpeggio.Count;
                freq *= MathF.Pow(2f, layer.Arpeggio[step] / 12f);
            }

            if (layer.VibratoRate > 0)
            {
                freq *= MathF.Pow(2f, layer.VibratoDepth * MathF.Sin(2 * MathF.PI * layer.VibratoRate * t) / 12f);
            }

            // Phase is accumulated rather than computed as frequency times time, so sweeps,
            // arpeggio and vibrato change pitch without a jump in the wave.
            phase += freq / sr;
            var sample = Oscillator(layer.Wave, phase, freq / sr, layer.Duty, noise);

            if (layer.LowPassFrom > 0)
            {
                // The floor of 1 Hz on the next line keeps the filter moving when the sweep heads
                // to 0.
                var cutoff = layer.LowPassFrom + (layer.LowPassTo - layer.LowPassFrom) * progress;
                var alpha = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(cutoff, 1f) / sr);
                lp += alpha * (sample - lp);
                sample = lp;
            }

            if (layer.HighPass > 0)
            {
                // hpState follows the slow part of the signal, and subtracting it leaves the fast
                // part. It works on the low-passed sample, so both filters together pass a band.
                var alpha = 1f - MathF.Exp(-2f * MathF.PI * layer.HighPass / sr);
                hpState += alpha * (sample - hpState);
                sample -= hpState;
            }

            var env = Envelope(t, layer.Attack, layer.Decay);
            if (n > count - fadeSamples)
            {
                env *= (count - n) / (float)fadeSamples;
            }

            if (layer.TremoloRate > 0)
            {
                env *= 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * layer.TremoloRate * t);
            }

            buffer[start + n] += sample * env * layer.Gain;
        }
    }

    private static void RenderMusic(SoundRecipe recipe, float[] buffer, int sr, RandomSource noise)
    {
        // Kept fractional and multiplied by the step index, so rounding doesn't pile up along the
        // loop.
        var stepSamples = recipe.StepSeconds * sr;
        foreach (var voice in recipe.Voices)
        {
            for (var i = 0; i < voice.Steps.Count; i++)
            {
                var note = voice.Steps[i];
                if (note < 0)
                {
                    continue;
                }

                // Ties directly after a note lengthen it: a note and two ties make 3 steps. The
                // search stops at the end of the line and doesn't continue at its start.
                var steps = 1;
                while (i + steps < voice.Steps.Count && voice.Steps[i + steps] == MusicVoice.Tie)
                {
                    steps++;
                }

                RenderNote(voice, note, (int)(i * stepSamples), (int)(steps * stepSamples), buffer, sr, noise);
            }
        }

        foreach (var drum in recipe.Drums)
        {
            for (var i = 0; i < drum.Hits.Count; i++)
            {
                if (drum.Hits[i])
                {
                    RenderDrum(drum.Kind, drum.Gain, (int)(i * stepSamples), buffer, sr, noise);
                }
            }
        }
    }

    /// <summary>
    /// Note 69 is 440 Hz and every 12 notes double it, so 81 is 880 Hz. The release follows the
    /// held part and may run into later notes, since samples are added.
    /// </summary>
    private static void RenderNote(MusicVoice voice, int note, int start, int held, float[] buffer, int sr, RandomSource noise)
    {
        var freq = 440f * MathF.Pow(2f, (note - 69) / 12f);
        var release = (int)(Math.Max(voice.Release, 0.005f) * sr);
        var phase = 0.0;
        var lp = 0f;
        // An alpha of 1 makes the filter pass its input unchanged.
        var alpha = voice.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * voice.LowPass / sr) : 1f;
        for (var n = 0; n < held + release; n++)
        {
            var t = n / (float)sr;
            var f = freq;
            if (voice.VibratoRate > 0)
            {
                f *= MathF.Pow(2f, voice.VibratoDepth * MathF.Sin(2 * MathF.PI * voice.VibratoRate * t) / 12f);
            }

            phase += f / sr;
            var sample = Oscillator(voice.Wave, phase, f / sr, voice.Duty, noise);
            lp += alpha * (sample - lp);
            var env = voice.Attack > 0 ? Math.Min(1f, t / voice.Attack) : 1f;

            // A gentle fall while held, then an exponential release after the note ends.
            env *= 1f - 0.3f * Math.Min(1f, n / (float)Math.Max(1, held));
            // The factor starts at 1, so the release continues from the held level without a jump
            // and falls to about a thousandth.
            if (n >= held)
            {
                env *= MathF.Exp(-6.9f * (n - held) / release);
            }

            buffer[(start + n) % buffer.Length] += lp * env * voice.Gain;
        }
    }

    private static void RenderDrum(DrumKind kind, float gain, int start, float[] buffer, int sr, RandomSource noise)
    {
        // Decay here is the time to fall to about 37 %, not to a thousandth as in Envelope.
        var (length, decay) = kind switch
        {
            DrumKind.Kick => (0.3f, 0.18f),
            DrumKind.Snare => (0.2f, 0.1f),
            DrumKind.Hat => (0.06f, 0.03f),
            _ => (0.1f, 0.05f),
        };
        var count = (int)(length * sr);
        var phase = 0.0;
        var lp = 0f;
        var hp = 0f;
        for (var n = 0; n < count; n++)
        {
            var t = n / (float)sr;
            var env = MathF.Exp(-t / decay);
            float sample;
            switch (kind)
            {
                case DrumKind.Kick:
                    // The pitch drops from 155 Hz towards 45 Hz and is near 85 Hz after 0.04 s.
                    phase += (45f + 110f * MathF.Exp(-t / 0.04f)) / sr;
                    sample = MathF.Sin((float)(2 * Math.PI * phase));
                    break;
                case DrumKind.Snare:
                    phase += 185f / sr;
                    var n1 = noise.Range(-1f, 1f);
                    hp += 0.3f * (n1 - hp);
                    sample = 0.7f * (n1 - hp) + 0.35f * MathF.Sin((float)(2 * Math.PI * phase));
                    break;
                case DrumKind.Hat:
                    var n2 = noise.Range(-1f, 1f);
                    hp += 0.6f * (n2 - hp);
                    sample = n2 - hp;
                    break;
                default:
                    var n3 = noise.Range(-1f, 1f);
                    lp += 0.5f * (n3 - lp);
                    hp += 0.2f * (lp - hp);
                    sample = lp - hp;
                    break;
            }

            buffer[(start + n) % buffer.Length] += sample * env * gain;
        }
    }

    /// <summary>
    /// One sample of the wave at <paramref name="phase"/> (in cycles), stepping <paramref name="step"/> cycles a sample.
    /// Saw and pulse edges are rounded over a sample each side (poly-BLEP), which keeps them from aliasing into a harsh
    /// fizz, and the pulse is centred so that a narrow one carries no offset.
    /// </summary>
    private static float Oscillator(Waveform wave, double phase, float step, float duty, RandomSource noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * p);
            case Waveform.Square:
                var width = Math.Clamp(duty, 0.01f, 0.99f);
                // Distance past the falling edge, wrapped into 0 to 1: p = 0.1 with width 0.5
                // gives 0.6.
                var fall = p - width;
                fall -= MathF.Floor(fall);
                var pulse = (p < width ? 1f : -1f) + EdgeCorrection(p, step) - EdgeCorrection(fall, step);
                // Subtracts the pulse's mean: at width 0.25 the levels become 1.5 and -0.5, which
                // average 0 over a cycle.
                return pulse - (2f * width - 1f);
            case Waveform.Saw:
                return 2f * p - 1f - EdgeCorrection(p, step);
            case Waveform.Triangle:
                return 4f * MathF.Abs(p - 0.5f) - 1f;
            default:
                return noise.Range(-1f, 1f);
        }
    }

    // The band-limited step's residual around a jump at phase 0, for a jump of 2.
    private static float EdgeCorrection(float p, float step)
    {
        // The lower bound prevents division by zero, and the upper one keeps the two windows from
        // overlapping. The correction nears +1 just before the edge and is -1 on it, so a rising
        // pulse meets at 0 from both sides.
        step = Math.Clamp(step, 1e-6f, 0.5f);
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1f;
        }

        if (p > 1f - step)
        {
            var t = (p - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>
    /// Positive ends sweep by ratio, which sounds even to the ear: 220 to 880 passes 440 halfway,
    /// not 550. Otherwise the ratio is unusable and the sweep is linear.
    /// </summary>
    private static float Sweep(float from, float to, float progress)
    {
        if (from > 0 && to > 0)
        {
            return from * MathF.Pow(to / from, progress);
        }

        return from + (to - from) * progress;
    }

    /// <summary>
    /// Decay counts from the end of the attack: with attack 0.01 and decay 0.2, the level at 0.11 s
    /// is about 0.03.
    /// </summary>
    private static float Envelope(float t, float attack, float decay)
    {
        var a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        if (decay <= 0 || t <= attack)
        {
            return a;
        }

        return a * MathF.Exp(-6.9f * (t - attack) / decay);
    }

    /// <summary>
    /// FNV-1a over the characters, relying on the multiplication to wrap. string.GetHashCode
    /// differs between runs in .NET, so it could not seed repeatable noise.
    /// </summary>
    private static ulong StableHash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h = (h ^ c) * 1099511628211UL;
        }

        return h;
    }
}
