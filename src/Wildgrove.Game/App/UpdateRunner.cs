using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Game.App;

/// <summary>
/// A per-frame list of updatables. Adds and removes are deferred to the start of the next frame's pass,
/// adds before removes, so changes made during a pass take effect on the next frame.
/// </summary>
public sealed class UpdateRunner : Component
{
    internal static UpdateRunner? _Instance;
    internal List<IUpdateble> _Runnables = null!;
    internal List<IUpdateble> _AddList = null!;
    internal List<IUpdateble> _RemoveList = null!;

    /// <summary>Raised when the application quits; nothing in the game listens to it.</summary>
    public event Action? ApplicationQuit;

    public static UpdateRunner Instance
    {
        get
        {
            // A new host (a test, a tool) has a scene of its own, so the runner of another host does not count.
            if (_Instance == null || _Instance.IsDestroyed || _Instance.Host != GameHost.Current)
            {
                var go = new SceneObject("Update Runner") { SurvivesSceneLoad = true };
                _Instance = go.AddComponent<UpdateRunner>();
            }

            return _Instance;
        }
    }

    public void Add(IUpdateble updateble)
    {
        if (!_AddList.Contains(updateble))
        {
            _AddList.Add(updateble);
        }
    }

    public void Remove(IUpdateble updateble) => _RemoveList.Add(updateble);

    protected override void Awake()
    {
        _Runnables = new List<IUpdateble>();
        _AddList = new List<IUpdateble>();
        _RemoveList = new List<IUpdateble>();
        Host.Quitting += OnApplicationQuit;
    }

    protected override void Update()
    {
        if (_AddList.Count > 0)
        {
            _Runnables.AddRange(_AddList);
            _AddList.Clear();
        }

        if (_RemoveList.Count > 0)
        {
            foreach (var r in _RemoveList)
            {
                _Runnables.Remove(r);
            }

            _RemoveList.Clear();
        }

        // Members may add or remove themselves here; that only touches the pending lists.
        for (var i = 0; i < _Runnables.Count; i++)
        {
            _Runnables[i].Update();
        }
    }

    protected override void OnDestroy()
    {
        Host.Quitting -= OnApplicationQuit;
        if (_Instance == this)
        {
            _Instance = null;
        }
    }

    private void OnApplicationQuit() => ApplicationQuit?.Invoke();
}
