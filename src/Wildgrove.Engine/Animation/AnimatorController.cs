using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Animation;

/// <summary>
/// The states an animator can play, by hashed name, and the parameters that switch it into a state when they are
/// triggered or set true. Shared by every animator of one model.
/// </summary>
[CopyAs(CopyMode.Share)]
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimationClip> _clips = new();
    private readonly Dictionary<int, int> _transitions = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<AnimationClip> Clips => _clips.Values;

    /// <summary>The state played when the animator starts; the first clip added unless set.</summary>
    public int DefaultStateHash { get; set; }

    public AnimatorController Add(AnimationClip clip)
    {
        if (_clips.Count == 0 && DefaultStateHash == 0)
        {
            DefaultStateHash = clip.NameHash;
        }

        _clips[clip.NameHash] = clip;
        return this;
    }

    /// <summary>Triggering <paramref name="parameter"/> (or setting it true) plays <paramref name="state"/>.</summary>
    public AnimatorController AddTransition(string parameter, string state)
    {
        _transitions[AnimatorHash.StringToHash(parameter)] = AnimatorHash.StringToHash(state);
        return this;
    }

    public bool TryGetClip(int stateHash, out AnimationClip clip) => _clips.TryGetValue(stateHash, out clip!);

    public AnimationClip? GetClip(string stateName) => _clips.GetValueOrDefault(AnimatorHash.StringToHash(stateName));

    public bool TryGetTransition(int parameterHash, out int stateHash) => _transitions.TryGetValue(parameterHash, out stateHash);
}
