/*
 * Checks that the pictures a player takes get names that don't collide, and that the screenshot
 * key really writes them. The first test calls the naming code directly on a temporary folder and
 * creates the files itself, because the next name depends on which files already exist. The second
 * starts the whole game with a recorded input replay, then compares the files in its data folder
 * with the lines in its log.
 */
using Wildgrove.Desktop.Platform;
using Wildgrove.Desktop.Tests.Support;
using Wildgrove.Game.Data;

namespace Wildgrove.Desktop.Tests.Platform;

public class ScreenshotNamesTests
{
    [Fact]
    public void Pictures_of_one_second_get_a_counter_and_never_overwrite_each_other()
    {
        var folder = Directory.CreateTempSubdirectory("wildgrove-shots-").FullName;
        try
        {
            var at = new DateTime(2026, 12, 24, 16, 30, 5);
            var first = ScreenshotNames.Next(folder, at);
            Assert.Equal(Path.Combine(folder, ScreenshotNames.FolderName, "wildgrove-2026-12-24_16-30-05.png"), first);
            // The write below needs this folder to exist, since File.WriteAllText creates no
            // directories.
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllText(first, "taken");
            var second = ScreenshotNames.Next(folder, at);
            File.WriteAllText(second, "taken");
            Assert.EndsWith("wildgrove-2026-12-24_16-30-05-2.png", second);
            Assert.EndsWith("wildgrove-2026-12-24_16-30-05-3.png", ScreenshotNames.Next(folder, at));
            // One second later no file has that name, so the counter is gone again instead of
            // going on to 4.
            Assert.EndsWith("wildgrove-2026-12-24_16-30-06.png", ScreenshotNames.Next(folder, at.AddSeconds(1)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [DisplayFact]
    public void The_screenshot_key_writes_pictures_into_the_data_folder_and_says_so()
    {
        using var run = new DesktopRun();
        var replay = Path.Combine(run.Folder, "shots.replay");
        // The key is released at 41 before it goes down again at 43, so this makes two separate
        // presses and two pictures are expected.
        File.WriteAllLines(replay, new[]
        {
            "wildgrove-input 1",
            $"build {Config.GetBuildID()}",
            "seed 3",
            "40 keydown Screenshot",
            "41 keyup Screenshot",
            "43 keydown Screenshot",
            "44 keyup Screenshot",
            "end 60",
        });
        // Kept outside the screenshots folder, so the picture from --screenshot is not counted
        // with those from the key.
        var last = Path.Combine(run.Folder, "last.png");

        run.Start(null, "--replay", replay, "--frames", "60", "--screenshot", last);

        var log = run.ReadLog();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}\n{log}");
        var shots = Directory.GetFiles(Path.Combine(run.DataFolder, ScreenshotNames.FolderName), "wildgrove-*.png");
        Assert.Equal(2, shots.Length);
        foreach (var shot in shots)
        {
            var picture = PngImage.Read(shot);
            Assert.True(picture.Width > 0 && picture.Height > 0);
            Assert.Contains("Screenshot saved: " + shot, log);
        }
    }
}
