using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;

namespace Wildgrove.Game.Genetics;

/// <summary>
/// The DNA equipment's place in the progress file: the equipped kinds with their items, beside the progress keys.
/// A progress without it (written before equipment existed) leaves every kind plain without a word.
/// </summary>
public static class DNAProgress
{
    public const string Key = "DNAEquipment";

    public static void Write(KeyValueFile file)
    {
        var manager = DNAManager.instance;
        if (manager != null)
        {
            file.SetList(Key, manager.dnaSo.animalDNASaving);
        }
    }

    public static void Load(KeyValueFile file)
    {
        var manager = DNAManager.instance;
        if (manager == null || !file.HasKey(Key))
        {
            return;
        }

        if (!file.TryGet<List<DNAEditorSaving?>>(Key, out var saved) || saved == null)
        {
            manager.RemoveAll();
            Log.Warning($"DNA equipment in the progress is damaged; every kind keeps its plain definition");
            return;
        }

        manager.Restore(saved);
    }
}
