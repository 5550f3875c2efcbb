namespace Wildgrove.Game.Sim;

/// <summary>The shapes a model description is made of.</summary>
public enum ModelShape
{
    Box,
    Sphere,
    Cylinder,
    Cone,
}
