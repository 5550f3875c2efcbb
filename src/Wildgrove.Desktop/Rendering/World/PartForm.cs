namespace Wildgrove.Desktop.Rendering.World;

/// <summary>
/// The unit meshes a part can be drawn with: its shape's own (the first four, in the order of the shapes) or a
/// coarser one for a part of a few pixels.
/// </summary>
public enum PartForm
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    CoarseSphere,
    CoarseCone,
}
