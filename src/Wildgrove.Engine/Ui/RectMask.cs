using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>Clips everything below its node to the node's screen rectangle, for drawing and for the pointer alike.</summary>
public sealed class RectMask : Component
{
}
