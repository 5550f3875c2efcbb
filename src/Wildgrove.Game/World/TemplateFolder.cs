/*
 * Instantiates templates by path, switches them off and parents them under a holder, with LoadAll
 * calling Load for each path below a folder.
 */
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>Object templates of a resource folder, made once and kept inactive as the originals to convert.</summary>
internal static class TemplateFolder
{
    public static List<SceneObject> LoadAll(Templates templates, string folder, Transform holder)
    {
        // Ending in exactly one slash keeps folder "a/b" from also matching "a/bc/x".
        var prefix = folder.TrimEnd('/') + "/";
        var list = new List<SceneObject>();
        // Ordinal sorting makes the list order independent of culture and of the order in Paths.
        foreach (var path in templates.Paths.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal))
        {
            var obj = Load(templates, path, holder);
            if (obj != null)
            {
                list.Add(obj);
            }
        }

        return list;
    }

    public static SceneObject? Load(Templates templates, string path, Transform holder)
    {
        var obj = templates.Instantiate(path);
        if (obj == null)
        {
            return null;
        }

        obj.SetActive(false);
        obj.Transform.SetParent(holder, false);
        return obj;
    }
}
