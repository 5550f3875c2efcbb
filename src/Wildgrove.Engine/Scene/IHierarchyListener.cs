namespace Wildgrove.Engine.Scene;

/// <summary>A component that wants to know when its object moved to another parent (UI layout does).</summary>
public interface IHierarchyListener
{
    void OnParentChanged();
}
