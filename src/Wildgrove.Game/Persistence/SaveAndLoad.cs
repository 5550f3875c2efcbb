using Wildgrove.Engine.Scene;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;

namespace Wildgrove.Game.Persistence;

/// <summary>Two controls' actions: save the progress now, or load it back.</summary>
public sealed class SaveAndLoad : Component
{
    public void Save()
    {
        GameStateManager.SaveGameState();
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
    }

    public void Load()
    {
        GameStateManager.LoadFromArchive();
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
    }
}
