using System.Diagnostics;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>Runs the built desktop program as a child process with its own data folder, and keeps what it printed.</summary>
public sealed class DesktopRun : IDisposable
{
    // Guards against a hung window only; a normal run takes a few seconds.
    private static readonly TimeSpan _hangLimit = TimeSpan.FromMinutes(2);

    public DesktopRun()
    {
        Folder = Directory.CreateTempSubdirectory("wildgrove-desktop-test-").FullName;
        DataFolder = Path.Combine(Folder, "data");
    }

    public string Folder { get; }

    public string DataFolder { get; }

    public string LogPath => Path.Combine(DataFolder, "logs", "wildgrove.log");

    public int ExitCode { get; private set; }

    public string Output { get; private set; } = string.Empty;

    public string Errors { get; private set; } = string.Empty;

    /// <summary>The program next to the tests: the test project references it, so the build copies it here.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Wildgrove.Desktop.dll");

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public void Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["WILDGROVE_DATA_DIR"] = DataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_hangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not end within {_hangLimit}");
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        Output = output.Result;
        Errors = errors.Result;
    }

    public string ReadLog() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : string.Empty;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
