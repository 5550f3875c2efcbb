using Wildgrove.Engine.Audio;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Entities;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Physics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Timing;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;

namespace Wildgrove.Engine.Hosting;

/// <summary>
/// Owns the clock, the random source, the scene and the frame services, and runs one frame at a time:
/// fixed steps as the scaled time allows, then timers, tasks, tweens, component frame handlers and the UI.
/// The game runs on one thread, so the host that was made last (or activated) is <see cref="Current"/>.
/// </summary>
public class GameHost
{
    private static GameHost? _current;
    private readonly HostOptions _options;
    private readonly List<Action> _fixedStepHandlers = new();
    private Action[] _fixedStepSnapshot = Array.Empty<Action>();
    private readonly List<Action<Component>> _componentDestroyedHandlers = new();
    private float _fixedAccumulator;

    public GameHost(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        Clock = new HostClock { FixedDeltaTime = _options.FixedDeltaTime };
        Random = new RandomSource(_options.Seed);
        Screen = new ScreenInfo { Width = _options.ScreenWidth, Height = _options.ScreenHeight };
        Scene = new SceneWorld(this);
        Templates = new Templates(Scene);
        Timers = new TimerService();
        Tasks = new TaskRunner();
        Tweens = new TweenManager(this);
        Input = new InputState();
        Gestures = new GestureService();
        Ui = new UiSystem(this);
        Audio = new SoundManager();
        Entities = new EntityWorld();
        Navigation = new NavigationWorld();
        Physics = new PhysicsWorld();
        _current = this;
    }

    /// <summary>The active host; made on first use when a test or tool forgot to make one.</summary>
    public static GameHost Current => _current ??= new HeadlessHost();

    public static bool HasCurrent => _current != null;

    public HostOptions Options => _options;

    public HostClock Clock { get; }

    public RandomSource Random { get; }

    public ScreenInfo Screen { get; }

    public SceneWorld Scene { get; }

    public Templates Templates { get; }

    public TimerService Timers { get; }

    public TaskRunner Tasks { get; }

    public TweenManager Tweens { get; }

    public InputState Input { get; }

    /// <summary>Gesture recognisers (long press, pinch), fed with the pointer right after the frame's input.</summary>
    public GestureService Gestures { get; }

    public UiSystem Ui { get; }

    public SoundManager Audio { get; }

    /// <summary>The entity-component store and its per-frame systems.</summary>
    public EntityWorld Entities { get; }

    /// <summary>The navigation surface, its queries and the agents moved each frame.</summary>
    public NavigationWorld Navigation { get; }

    /// <summary>Colliders, ray casts, triggers and bodies stepped on each fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Screenshots the game asks for and the window takes.</summary>
    public ScreenshotRequests Screenshots { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application is about to quit.</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application gains focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    public bool HasFocus { get; private set; } = true;

    /// <summary>Makes this host the current one again (tests that juggle hosts).</summary>
    public void Activate() => _current = this;

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>The window (or a test) reports focus here; listeners hear only real changes.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Called on every fixed step after the components' fixed handlers.</summary>
    public void AddFixedStepHandler(Action handler)
    {
        _fixedStepHandlers.Add(handler);
        _fixedStepSnapshot = _fixedStepHandlers.ToArray();
    }

    public void RemoveFixedStepHandler(Action handler)
    {
        _fixedStepHandlers.Remove(handler);
        _fixedStepSnapshot = _fixedStepHandlers.ToArray();
    }

    /// <summary>Lets services (physics, timers by owner) drop what a destroyed component held.</summary>
    public void AddComponentDestroyedHandler(Action<Component> handler) => _componentDestroyedHandlers.Add(handler);

    /// <summary>Runs one displayed frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        var previous = _current;
        _current = this;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    internal void OnComponentDestroyed(Component component)
    {
        foreach (var h in _componentDestroyedHandlers)
        {
            h(component);
        }
    }

    private static readonly int _fixedPass = PassProfiler.Slot("engine: fixed steps");
    private static readonly int _physicsPass = PassProfiler.Slot("engine: physics step");
    private static readonly int _timerPass = PassProfiler.Slot("engine: timers");
    private static readonly int _tweenPass = PassProfiler.Slot("engine: tweens");
    private static readonly int _updatePass = PassProfiler.Slot("engine: component updates");
    private static readonly int _navigationPass = PassProfiler.Slot("engine: navigation agents");
    private static readonly int _entityPass = PassProfiler.Slot("engine: entity store");
    private static readonly int _latePass = PassProfiler.Slot("engine: late update, UI, audio, end of frame");

    private void RunFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        realDelta = Math.Min(realDelta, _options.MaxFrameDelta);
        var scaledDelta = realDelta * Clock.TimeScale;

        Clock.FrameCount++;
        Tasks.Frame = Clock.FrameCount;
        Clock.UnscaledDeltaTime = realDelta;
        Clock.UnscaledTime += realDelta;
        Clock.FrameDeltaTime = scaledDelta;
        Input.BeginFrame();
        Gestures.Tick(Input.Pointer, realDelta);

        Scene.RunStarts();
        PassProfiler.Begin(_fixedPass);
        RunFixedSteps(scaledDelta);
        PassProfiler.End(_fixedPass);
        Clock.FrameTime += scaledDelta;

        Scene.RunStarts();
        PassProfiler.Begin(_timerPass);
        Timers.Tick(scaledDelta, realDelta);
        PassProfiler.End(_timerPass);
        Tasks.Tick(scaledDelta, realDelta);
        PassProfiler.Begin(_tweenPass);
        Tweens.Tick(scaledDelta, realDelta);
        PassProfiler.End(_tweenPass);
        PassProfiler.Begin(_updatePass);
        Scene.RunUpdate();
        PassProfiler.End(_updatePass);
        PassProfiler.Begin(_navigationPass);
        Navigation.Tick(scaledDelta);
        PassProfiler.End(_navigationPass);
        PassProfiler.Begin(_entityPass);
        Entities.Update(scaledDelta);
        PassProfiler.End(_entityPass);
        PassProfiler.Begin(_latePass);
        Scene.RunLateUpdate();
        Ui.Tick();
        Audio.Tick(realDelta);
        Scene.EndFrame();
        PassProfiler.End(_latePass);
    }

    private void RunFixedSteps(float scaledDelta)
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _fixedAccumulator += scaledDelta;
        var steps = 0;

        // A tiny tolerance keeps float sums of exact multiples from losing a step.
        while (_fixedAccumulator >= step - 1e-6f && steps < _options.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            Clock.FixedTime += step;
            Clock.FixedStepCount++;
            Clock.InFixedStep = true;
            try
            {
                Scene.RunFixedUpdate();
                // The snapshot is replaced, never changed, so handlers may add or remove handlers meanwhile.
                foreach (var h in _fixedStepSnapshot)
                {
                    h();
                }

                PassProfiler.Begin(_physicsPass);
                Physics.Step(step);
                PassProfiler.End(_physicsPass);
            }
            finally
            {
                Clock.InFixedStep = false;
            }

            steps++;
        }

        if (steps == _options.MaxFixedStepsPerFrame && _fixedAccumulator > step)
        {
            // Behind by more than the catch-up limit: let the world run slow rather than spiral.
            _fixedAccumulator = 0f;
        }

        if (_fixedAccumulator < 0f)
        {
            _fixedAccumulator = 0f;
        }
    }
}
