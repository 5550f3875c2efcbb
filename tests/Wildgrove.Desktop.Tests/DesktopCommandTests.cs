/*
 * Checks how DesktopCommand turns a command line into DesktopOptions, without starting the
 * program. Each test parses an argument array with command.Root and passes the result to ToOptions
 * of the same command, except for the bad values, which must already show up as errors of the
 * parse.
 */
namespace Wildgrove.Desktop.Tests;

public sealed class DesktopCommandTests
{
    /// <summary>
    /// No arguments leave the frame count open; --screenshot alone brings in the default, and an
    /// explicit count wins over it. Any frame count also turns on the fixed time step, with or
    /// without a screenshot.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--screenshot", "shot.png" }, "shot.png", DesktopOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "5" }, "shot.png", 5)]
    [InlineData(new[] { "--frames", "30" }, null, 30)]
    public void Frame_count_defaults_only_for_screenshots(string[] args, string? shot, int? frames)
    {
        var command = new DesktopCommand();
        var options = command.ToOptions(command.Root.Parse(args));

        Assert.Equal(shot == null ? null : Path.GetFullPath(shot), options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(frames.HasValue, options.FixedTimeStep);
    }

    [Fact]
    public void Seed_data_folder_and_full_screen_are_read()
    {
        var command = new DesktopCommand();
        var options = command.ToOptions(command.Root.Parse(new[] { "--seed", "18446744073709551615", "--data-dir", "/tmp/w", "--fullscreen" }));

        // 18446744073709551615 is 2^64 - 1, the largest ulong, so the seed must not pass through a
        // signed or floating type.
        Assert.Equal(ulong.MaxValue, options.Seed);
        Assert.Equal("/tmp/w", options.DataDir);
        Assert.True(options.FullScreen);
    }

    /// <summary>
    /// The kept text is normalised: --zoom=7.5 comes back as "--zoom 7.5", and a flag stands alone
    /// without a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sandbox", "--seed", "4", "--animals", "12", "--screenshot", "a.png", "--frames", "9", "--record", "r.txt" }, "--sandbox --animals 12")]
    [InlineData(new[] { "--replay", "r.txt", "--zoom=7.5", "--data-dir", "/tmp/w", "--fights" }, "--zoom 7.5 --fights")]
    [InlineData(new string[0], "")]
    public void A_recording_keeps_the_options_that_shape_the_run_but_not_the_seed_the_frame_count_or_file_paths(string[] args, string kept)
    {
        var command = new DesktopCommand();
        var options = command.ToOptions(command.Root.Parse(args));

        Assert.Equal(kept, options.RunArguments);
    }

    [Fact]
    public void Record_and_replay_files_are_read_as_full_paths()
    {
        var command = new DesktopCommand();
        var options = command.ToOptions(command.Root.Parse(new[] { "--record", "out.replay", "--replay", "in.replay" }));

        Assert.Equal((Path.GetFullPath("out.replay"), Path.GetFullPath("in.replay")), (options.RecordPath, options.ReplayPath));
    }

    /// <summary>
    /// Zero is refused as well as negative counts, so a given frame count is at least 1.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "seven")]
    public void Bad_values_are_parse_errors(string option, string value)
    {
        var parsed = new DesktopCommand().Root.Parse(new[] { option, value });

        Assert.NotEmpty(parsed.Errors);
    }
}
