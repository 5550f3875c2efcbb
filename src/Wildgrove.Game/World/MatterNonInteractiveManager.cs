using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>A kind placed once at start (flowers, stones, cacti, dry grass, fish): its template folder and how many to place.</summary>
public class MatterNonInteractiveManager : MatterManager
{
    public string resourcePath = string.Empty;
    public int establishNumber;

    /// <summary>Takes every template of <see cref="resourcePath"/> as this kind's templates.</summary>
    public void LoadAllPrefab()
    {
        if (string.IsNullOrEmpty(resourcePath))
        {
            Log.Warning("Missing Resource Path In " + matterEnum + " Manager");
            return;
        }

        prefabList = TemplateFolder.LoadAll(Host.Templates, resourcePath, Transform);
    }
}
