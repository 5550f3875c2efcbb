namespace Wildgrove.Engine.Navigation;

/// <summary>
/// One agent's last chain of squares from the search: the search depends only on the start and goal squares, the
/// mask and the area costs, so while those stay (an agent following a target asks every frame from the square it
/// stands on) the chain is the same and only the straightening from the exact points is done again.
/// </summary>
internal sealed class NavChainCache
{
    // Room for the chains of most walks from the start: a roaming animal stores a new one every frame, and a list
    // grown a step at a time leaves its old arrays behind.
    private const int ChainRoom = 64;
    private readonly List<int> _chain = new(ChainRoom);
    private NavPathfinder? _pathfinder;
    private int _start = -1;
    private int _goal = -1;
    private int _mask;
    private int _costsVersion;

    public bool Reached { get; private set; }

    public IReadOnlyList<int> Chain => _chain;

    public bool Matches(NavPathfinder pathfinder, int start, int goal, int mask, int costsVersion) =>
        ReferenceEquals(pathfinder, _pathfinder) && start == _start && goal == _goal && mask == _mask && costsVersion == _costsVersion;

    public void Store(NavPathfinder pathfinder, int start, int goal, int mask, int costsVersion, bool reached, List<int> chain)
    {
        _pathfinder = pathfinder;
        _start = start;
        _goal = goal;
        _mask = mask;
        _costsVersion = costsVersion;
        Reached = reached;
        _chain.Clear();
        _chain.AddRange(chain);
    }
}
