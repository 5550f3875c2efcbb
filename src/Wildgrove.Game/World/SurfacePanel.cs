using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.World;

/// <summary>
/// One authored ground panel. At run time only its position, the names of its descendants (matter tags) and
/// its <see cref="SurfaceData"/> matter; the fields and operations serve the authoring tools.
/// </summary>
public sealed class SurfacePanel : Component
{
    public int x;
    public int z;
    public int y;
    public GroundPanel? groundPanel;
    public List<SceneObject>? matterTagList;
    public float tagWidth;
    public float tagPadding;
    public SceneObject? matterTag;

    /// <summary>Names the panel after its cell: "SurfacePanel@x,y,z" with y less the .1 lift.</summary>
    public void NameByGrid()
    {
        var p = Transform.Position;
        SceneObject.Name = "SurfacePanel@" + p.X + "," + (p.Y - .1f) + "," + p.Z;
    }

    /// <summary>Moves the panel, snaps it to whole numbers, lifts it by .1 and renames it.</summary>
    public void Translate(float x, float y, float z)
    {
        var p = Transform.Position + new Vector3(x, y, z);
        Transform.Position = new Vector3(MathF.Floor(p.X), MathF.Floor(p.Y) + .1f, MathF.Floor(p.Z));
        NameByGrid();
    }

    /// <summary>Adds the tag of that name, or removes it when the panel has it.</summary>
    public void Triggle(string matterTagName)
    {
        matterTagList ??= new List<SceneObject>();
        groundPanel ??= Transform.Parent?.SceneObject.GetComponent<GroundPanel>();
        tagWidth = .2f;
        tagPadding = .1f;
        if (CheckTagExist(matterTagName))
        {
            DestroyTag(matterTagName);
        }
        else
        {
            CreateTag(matterTagName);
        }
    }

    public bool CheckTagExist(string matterTagName) => Transform.Find(matterTagName) != null;

    public void CreateTag(string matterTagName)
    {
        var tag = new SceneObject(matterTagName, SceneObject.World);
        tag.Transform.SetParent(Transform, false);
        tag.Transform.LocalRotation = EulerMath.FromEuler(90f, 0f, 0f);
        tag.Transform.LocalScale = new Vector3(tagWidth);
        var marker = tag.AddComponent<TagMarker>();
        marker.material = groundPanel?.matterTagMaterials.Find(m => m.name == matterTagName + "Tag");
        matterTag = tag;
        matterTagList ??= new List<SceneObject>();
        matterTagList.Add(tag);
        SortTags();
    }

    public void DestroyTag(string matterTagName)
    {
        matterTagList?.RemoveAll(t => t.Name == matterTagName);
        var child = Transform.Find(matterTagName);
        if (child != null)
        {
            SceneObject.DestroyImmediate(child.SceneObject);
        }

        SortTags();
    }

    /// <summary>Lays the tag markers in a row along the panel's north edge.</summary>
    public void SortTags()
    {
        if (matterTagList == null)
        {
            return;
        }

        var w = tagWidth;
        var p = tagPadding;
        for (var i = 0; i < matterTagList.Count; i++)
        {
            matterTagList[i].Transform.Position = Transform.Position + new Vector3(w / 2 - .5f + (w + p) * i, .05f, .5f - w / 2);
        }
    }
}
