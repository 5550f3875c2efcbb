namespace Wildgrove.Engine.Animation;

/// <summary>A component on the animator's object that is told of every clip event played.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
