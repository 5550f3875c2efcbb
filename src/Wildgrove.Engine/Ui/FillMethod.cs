namespace Wildgrove.Engine.Ui;

/// <summary>How a filled image grows from empty to full; the meaning of its fill origin depends on the method.</summary>
public enum FillMethod
{
    /// <summary>Origin 0 left, 1 right.</summary>
    Horizontal,

    /// <summary>Origin 0 bottom, 1 top.</summary>
    Vertical,

    /// <summary>About a corner. Origin 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
    Radial90,

    /// <summary>About the middle of an edge. Origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,

    /// <summary>About the centre, starting towards an edge. Origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
