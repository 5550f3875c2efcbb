using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Storage;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Persistence;

/// <summary>
/// The bestiary pages the player has opened (their "new" marks gone), kept in the progress file beside the
/// progress keys. A progress without it (written before it was kept) shows every unlocked kind as new once more.
/// </summary>
public static class BookSawProgress
{
    public const string Key = "bookSawLsit";

    public static void Write(KeyValueFile file)
    {
        if (Player.Instance is { } player)
        {
            file.SetList(Key, player.bookSawLsit);
        }
    }

    public static void Load(KeyValueFile file)
    {
        if (Player.Instance is not { } player || !file.HasKey(Key))
        {
            return;
        }

        if (!file.TryGet<List<string?>>(Key, out var saved) || saved == null)
        {
            Log.Warning($"The bestiary's seen pages in {GameStateManager.FileName} are damaged; their \"new\" marks show again");
            return;
        }

        player.bookSawLsit = saved.Where(name => !string.IsNullOrEmpty(name)).Select(name => name!).Distinct().ToList();
    }
}
