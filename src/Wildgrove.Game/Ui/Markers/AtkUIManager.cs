using Wildgrove.Game.App;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>An overhead marker pool the scene provides; it has no markers of its own, so it keeps the pool's base behaviour.</summary>
public sealed class AtkUIManager : BasePoolManager
{
}
