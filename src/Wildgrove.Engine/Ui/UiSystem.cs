namespace Wildgrove.Engine.Ui;

/// <summary>The widget tree's per-frame work: pointer hit tests and click delivery.</summary>
public sealed class UiSystem
{
    internal void Tick()
    {
    }
}
