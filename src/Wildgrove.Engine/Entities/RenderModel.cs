namespace Wildgrove.Engine.Entities;

/// <summary>The name of the model the renderer draws for an entity (the name of the template it came from).</summary>
public struct RenderModel
{
    public string Name;

    public RenderModel(string name)
    {
        Name = name;
    }
}
