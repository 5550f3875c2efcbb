using System.Runtime.CompilerServices;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Tests;

/// <summary>Keeps every save of the test run out of the user's folder, even for managers that open files at class set-up.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void UseTemporaryDataFolder()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.OverrideVariable)))
        {
            var folder = Path.Combine(Path.GetTempPath(), "wildgrove-tests", "data-" + Guid.NewGuid().ToString("N"));
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        }
    }
}
