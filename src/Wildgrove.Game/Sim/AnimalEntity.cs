using System.Numerics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.Sim;

/// <summary>One living animal. This holds its identity and its model so far; its life comes with the simulation.</summary>
public partial class AnimalEntity
{
    internal int _uID;
    internal Transform? _transform;
    internal SceneObject? _go;

    public int GetID() => _uID;

    public SceneObject? GetObject() => _go;

    /// <summary>Where the animal's model stands, or the origin while it has none.</summary>
    public Vector3 Position => _transform?.Position ?? Vector3.Zero;

    /// <summary>Gives the animal its identity and model scene object.</summary>
    internal void BindIdentity(int uID, SceneObject go)
    {
        _uID = uID;
        _go = go;
        _transform = go.Transform;
    }
}
