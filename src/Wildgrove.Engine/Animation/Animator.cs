using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Animation;

/// <summary>
/// Plays the states of its <see cref="Controller"/> on one layer in scaled game time. Playback time is worked out
/// when asked from the host's frame time, so an animator costs nothing per frame unless its clip has events.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<int, float> _floats = new();
    private Dictionary<int, int> _ints = new();
    private Dictionary<int, bool> _bools = new();
    private HashSet<int> _triggers = new();
    private AnimatorController? _controller;
    private AnimationClip? _clip;
    private int _stateHash;
    private float _speed = 1f;

    // State time = _baseTime + (frame time - _mark) * _speed, in seconds of the clip.
    private float _baseTime;
    private float _mark;
    private float _eventTime;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _clip = null;
            _stateHash = 0;
            if (value != null && value.TryGetClip(value.DefaultStateHash, out var clip))
            {
                StartState(clip, 0f);
            }
        }
    }

    /// <summary>Playback speed multiplier; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _baseTime = StateTime();
            _mark = Now;
            _speed = value;
        }
    }

    /// <summary>Hash of the state being played; 0 before anything played.</summary>
    public int CurrentStateHash => _stateHash;

    private float Now => SceneObject.World.Host.Clock.FrameTime;

    /// <summary>Plays a state by name: from the start unless it is already playing (then it goes on).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(AnimatorHash.StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateHash, layer, normalizedTime, null);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (_clip == null)
        {
            return new AnimatorStateInfo(_stateHash, 0f, 0f, false);
        }

        var t = StateTime();
        var normalized = t / _clip.Length;
        if (!_clip.Loop && normalized > 1f)
        {
            // A clip that does not loop stays on its last frame; the normalized time keeps counting as the engine's does.
            return new AnimatorStateInfo(_stateHash, normalized, _clip.Length, false);
        }

        return new AnimatorStateInfo(_stateHash, normalized, _clip.Length, _clip.Loop);
    }

    /// <summary>Length in seconds of the named state's clip, or 0 when the controller has no such state.</summary>
    public float GetClipLength(string stateName) => _controller?.GetClip(stateName)?.Length ?? 0f;

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.StringToHash(name), value);

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(AnimatorHash.StringToHash(name));

    public void SetInteger(int id, int value) => _ints[id] = value;

    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.StringToHash(name), value);

    public int GetInteger(int id) => _ints.GetValueOrDefault(id);

    public int GetInteger(string name) => GetInteger(AnimatorHash.StringToHash(name));

    public void SetBool(int id, bool value)
    {
        var was = _bools.GetValueOrDefault(id);
        _bools[id] = value;
        if (value && !was)
        {
            FollowTransition(id);
        }
    }

    public void SetBool(string name, bool value) => SetBool(AnimatorHash.StringToHash(name), value);

    public bool GetBool(int id) => _bools.GetValueOrDefault(id);

    public bool GetBool(string name) => GetBool(AnimatorHash.StringToHash(name));

    /// <summary>Sets a trigger; a transition of the controller on it consumes it at once.</summary>
    public void SetTrigger(int id)
    {
        _triggers.Add(id);
        if (FollowTransition(id))
        {
            _triggers.Remove(id);
        }
    }

    public void SetTrigger(string name) => SetTrigger(AnimatorHash.StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    protected internal override void Update()
    {
        if (_clip == null || _clip.Events.Count == 0)
        {
            return;
        }

        var now = StateTime();
        var from = _eventTime;
        _eventTime = now;
        if (now <= from)
        {
            return;
        }

        var clip = _clip;
        var state = _stateHash;
        var length = clip.Length;
        var loops = clip.Loop ? (int)(from / length) : 0;
        var stop = clip.Loop ? now : Math.Min(now, length + 1e-6f);
        // Walk every pass of the clip that this frame covered; a receiver that plays another state ends the walk.
        while (loops * length <= stop)
        {
            var offset = loops * length;
            // By index: walking the events through their read-only face made an enumerator on every frame of
            // every animator whose clip has events. A receiver that adds an event stops the walk as a foreach did.
            var events = clip.EventList;
            var edits = clip.EventEdits;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = offset + e.Time;
                if (at > from && at <= stop)
                {
                    Raise(e);
                    if (_stateHash != state || _clip != clip)
                    {
                        return;
                    }

                    if (clip.EventEdits != edits)
                    {
                        throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
                    }
                }
            }

            if (!clip.Loop)
            {
                break;
            }

            loops++;
        }
    }

    private void Play(int stateHash, int layer, float normalizedTime, string? name)
    {
        _ = layer;
        if (_controller == null || !_controller.TryGetClip(stateHash, out var clip))
        {
            Log.Warning($"Animator.Play: state could not be found: {name ?? stateHash.ToString(System.Globalization.CultureInfo.InvariantCulture)} on {SceneObject.Name}");
            return;
        }

        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (stateHash == _stateHash && _clip != null)
            {
                return;
            }

            normalizedTime = 0f;
        }

        StartState(clip, normalizedTime * clip.Length);
    }

    private void StartState(AnimationClip clip, float seconds)
    {
        _clip = clip;
        _stateHash = clip.NameHash;
        _baseTime = seconds;
        _mark = SceneObject != null ? Now : 0f;
        // An event exactly at the start point still fires.
        _eventTime = seconds - 1e-6f;
    }

    private float StateTime() => _baseTime + (Now - _mark) * _speed;

    private bool FollowTransition(int parameter)
    {
        if (_controller == null || !_controller.TryGetTransition(parameter, out var state))
        {
            return false;
        }

        Play(state, 0, 0f);
        return true;
    }

    private void Raise(AnimationEvent e)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                receiver.OnAnimationEvent(e);
            }
        }
    }
}
