namespace Wildgrove.Engine.Audio.Synthesis;

/// <summary>
/// The figures a sound is judged by, on samples in [-1, 1] as a 16-bit file holds them: peak and RMS level, DC offset,
/// samples at full scale, and the jumps at its ends and across the join when it loops.
/// </summary>
public readonly record struct ClipStats(
    int Samples,
    float Peak,
    float Rms,
    float DcOffset,
    int ClippedSamples,
    float FirstSample,
    float LastSample,
    float LargestStep)
{
    /// <summary>Peak level in dB of full scale; very negative for silence.</summary>
    public float PeakDbfs => ToDbfs(Peak);

    public float RmsDbfs => ToDbfs(Rms);

    /// <summary>The jump from the last sample back to the first, heard as a click when the clip loops.</summary>
    public float LoopJoinStep => MathF.Abs(LastSample - FirstSample);

    public static float ToDbfs(float level) => 20f * MathF.Log10(Math.Max(level, 1e-9f));

    public static ClipStats Measure(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return default;
        }

        double sum = 0, squares = 0;
        var peak = 0f;
        var clipped = 0;
        var largestStep = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // As the file will hold it: 16-bit steps, full scale at 32767.
            var s = Quantise(samples[i]);
            sum += s;
            squares += (double)s * s;
            peak = Math.Max(peak, MathF.Abs(s));
            if (MathF.Abs(s) >= 1f)
            {
                clipped++;
            }

            if (i > 0)
            {
                largestStep = Math.Max(largestStep, MathF.Abs(s - Quantise(samples[i - 1])));
            }
        }

        return new ClipStats(
            samples.Length,
            peak,
            (float)Math.Sqrt(squares / samples.Length),
            (float)(sum / samples.Length),
            clipped,
            Quantise(samples[0]),
            Quantise(samples[^1]),
            largestStep);
    }

    private static float Quantise(float s) => (float)(Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue) / short.MaxValue);
}
