using Wildgrove.Engine.Storage;

namespace Wildgrove.Cli;

/// <summary>
/// Runs a tool that reads or writes the data folder, after checking that the folder can be made and written to;
/// otherwise prints one line naming the folder and what to do, and ends with <see cref="ExitUnusable"/>.
/// </summary>
public static class DataFolderGuard
{
    public const int ExitUnusable = 2;

    public static int Run(Func<int> tool)
    {
        try
        {
            DataFolder.Prepare();
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"{e.Message}. Set {DataFolder.OverrideVariable} to use another folder.");
            return ExitUnusable;
        }

        return tool();
    }
}
