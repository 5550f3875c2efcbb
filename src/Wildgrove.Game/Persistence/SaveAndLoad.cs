using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Persistence;

/// <summary>Two controls' actions: save the progress now, or load it back.</summary>
public sealed class SaveAndLoad : Component
{
    public void Save()
    {
        GameStateManager.SaveGameState();
    }

    public void Load()
    {
        GameStateManager.LoadFromArchive();
    }
}
