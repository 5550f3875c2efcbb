using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Wildgrove.Cli;

/// <summary>Checks the parser runs on option values, so that a bad value ends in one line before any work starts.</summary>
public static class OptionChecks
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int> Within(this Option<int> option, int min, int max, string? why = null)
    {
        option.Validators.Add(result =>
        {
            // A value that is no number at all is already the parser's own error.
            if (!TryValue<int>(result, out var value))
            {
                return;
            }

            if (value < min || value > max)
            {
                result.AddError(max == int.MaxValue
                    ? string.Create(CultureInfo.InvariantCulture, $"{option.Name} must be at least {min}, not {value}.")
                    : string.Create(CultureInfo.InvariantCulture, $"{option.Name} must be from {min} to {max}, not {value}{(why == null ? "" : " (" + why + ")")}."));
            }
        });
        return option;
    }

    /// <summary>As <see cref="Within(Option{int}, int, int, string?)"/>, for an option whose absence means a default chosen later.</summary>
    public static Option<int?> Within(this Option<int?> option, int min, int max)
    {
        option.Validators.Add(result =>
        {
            if (TryValue<int?>(result, out var value) && value is { } given && (given < min || given > max))
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"{option.Name} must be from {min} to {max}, not {given}."));
            }
        });
        return option;
    }

    /// <summary>One of the <paramref name="allowed"/> words; the ones in <paramref name="notYet"/> are named as not available yet.</summary>
    public static Option<string> OneOf(this Option<string> option, IReadOnlyCollection<string> allowed, params string[] notYet)
    {
        option.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (notYet.Contains(value))
            {
                result.AddError($"{option.Name} {value} is not available yet.");
            }
            else if (!allowed.Contains(value))
            {
                result.AddError($"{option.Name} must be one of {string.Join(", ", allowed)}, not '{value}'.");
            }
        });
        return option;
    }

    /// <summary>A text that is neither empty nor blank.</summary>
    public static Option<string> NotBlank(this Option<string> option)
    {
        option.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
            {
                result.AddError(option.Name + " must not be empty.");
            }
        });
        return option;
    }

    /// <summary>A file that exists (a folder is refused).</summary>
    public static Option<string?> ExistingFile(this Option<string?> option)
    {
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                result.AddError(option.Name + " needs a file name.");
            }
            else if (Directory.Exists(path))
            {
                result.AddError($"{option.Name} {path} is a folder, not a file.");
            }
            else if (!File.Exists(path))
            {
                result.AddError($"{option.Name} {path}: no such file.");
            }
        });
        return option;
    }

    /// <summary>A folder that exists.</summary>
    public static Option<string?> ExistingFolder(this Option<string?> option)
    {
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                result.AddError(option.Name + " needs a folder name.");
            }
            else if (File.Exists(path))
            {
                result.AddError($"{option.Name} {path} is a file, not a folder.");
            }
            else if (!Directory.Exists(path))
            {
                result.AddError($"{option.Name} {path}: no such folder.");
            }
        });
        return option;
    }

    /// <summary>A file to write: not a folder itself, and in a folder that exists unless the writer makes it.</summary>
    public static Option<string?> WritableFile(this Option<string?> option, bool makesFolder = false)
    {
        option.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                result.AddError(option.Name + " needs a file name.");
                return;
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (Directory.Exists(path))
            {
                result.AddError($"{option.Name} {path} is a folder, not a file.");
            }
            else if (!makesFolder && !string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                result.AddError($"{option.Name} {path}: the folder {folder} does not exist.");
            }
        });
        return option;
    }

    private static bool TryValue<T>(OptionResult result, out T value)
    {
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
