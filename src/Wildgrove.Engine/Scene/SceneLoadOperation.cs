/*
 * Counts frames towards a scene load: SceneWorld.EndFrame calls Step once a frame, loads the scene
 * when ReadyToActivate turns true, and calls MarkDone after that, so Completed handlers run with
 * the new scene already built.
 */
namespace Wildgrove.Engine.Scene;

/// <summary>A scene load in progress: progress stops at .9 until activation is allowed.</summary>
[CopyAs(CopyMode.None)]
public sealed class SceneLoadOperation
{
    private readonly int _framesToLoad;
    private int _framesDone;

    internal SceneLoadOperation(int sceneIndex, int framesToLoad)
    {
        SceneIndex = sceneIndex;
        _framesToLoad = framesToLoad;
    }

    public int SceneIndex { get; }

    /// <summary>
    /// With 3 frames to load, one step gives 0.3 and three give 0.9.
    /// </summary>
    public float Progress => IsDone ? 1f : 0.9f * Math.Min(1f, _framesDone / (float)_framesToLoad);

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal bool ReadyToActivate => AllowSceneActivation && _framesDone >= _framesToLoad;

    internal void Step()
    {
        if (_framesDone < _framesToLoad)
        {
            _framesDone++;
        }
    }

    internal void MarkDone()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
