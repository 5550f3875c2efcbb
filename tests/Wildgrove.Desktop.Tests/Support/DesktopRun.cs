using System.Diagnostics;

namespace Wildgrove.Desktop.Tests.Support;

/// <summary>Runs the built desktop program as a child process with its own data folder, and keeps what it printed.</summary>
public sealed class DesktopRun : IDisposable
{
    // Guards against a hung window only; a normal run takes a few seconds.
    private static readonly TimeSpan _defaultHangLimit = TimeSpan.FromMinutes(2);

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

    /// <summary>How long a run may take before it counts as hung; long replays of whole levels need more.</summary>
    public TimeSpan HangLimit { get; init; } = _defaultHangLimit;

    /// <summary>The program next to the tests: the test project references it, so the build copies it here.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Wildgrove.Desktop.dll");

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public void Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) => Start(environment, null, args);

    /// <summary>Runs the program; <paramref name="whileRunning"/> gets the live process (to signal it) before the wait.</summary>
    public void Start(IReadOnlyDictionary<string, string?>? environment, Action<Process>? whileRunning, params string[] args)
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
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not end within {HangLimit}");
        }

        process.WaitForExit();
        ExitCode = process.ExitCode;
        Output = output.Result;
        Errors = errors.Result;
    }

    /// <summary>The log so far; the program may still be writing it.</summary>
    public string ReadLog()
    {
        if (!File.Exists(LogPath))
        {
            return string.Empty;
        }

        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Waits (up to the hang limit) until the log holds <paramref name="text"/>; false if it never did.</summary>
    public bool WaitForLog(string text, Process process)
    {
        var waited = TimeSpan.Zero;
        var step = TimeSpan.FromMilliseconds(100);
        while (waited < HangLimit && !process.HasExited)
        {
            if (ReadLog().Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(step);
            waited += step;
        }

        return ReadLog().Contains(text, StringComparison.Ordinal);
    }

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
