namespace Wildgrove.Engine.Physics;

/// <summary>A component told when a trigger overlap involving its object begins and ends (once each).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
