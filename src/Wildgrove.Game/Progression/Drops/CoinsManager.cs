using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Navigation;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Game.App.Common;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression.Drops;

/// <summary>
/// The pool of coins: coins dropped by animals lie for ten seconds, then are parked far away for reuse. Collecting a
/// coin adds its value to the player's DNA points.
/// </summary>
public sealed class CoinsManager : Component, IScenePool
{
    public const float ParkedCoordinate = 9999f;
    public static readonly Vector3 ParkedPosition = new(ParkedCoordinate, ParkedCoordinate, ParkedCoordinate);

    public SceneObject? Coin;
    public List<SceneObject> CoinPool2 = new();

    private readonly NavPath _path = new();
    private readonly CoinIndex _index = new();
    private readonly Dictionary<(int, int, int, int), string> _names = new();

    // Every coin before this place in the pool lies in the world, so the first parked one is looked for from here:
    // a big herd drops coins into a pool of thousands. Only parking moves it back; a pool changed from outside
    // (another length) is walked from the start again.
    private readonly Dictionary<SceneObject, int> _places = new();
    private int _parkedFrom;
    private int _placesCount = -1;

    private static readonly int _searchSection = PassProfiler.Slot("coins: finding a coin");

    public CoinsManager()
    {
        instance = this;
    }

    public static CoinsManager? instance;

    /// <summary>Raised for each coin collected, with its value and where it lay; the HUD floats "+value" one unit above it.</summary>
    public event Action<decimal, Vector3>? CoinCollected;

    /// <summary>Raised for each coin dropped.</summary>
    public event Action<decimal>? CoinDropped;

    /// <summary>Coins lying in the world now.</summary>
    public int LiveCount
    {
        get
        {
            var count = 0;
            foreach (var coin in CoinPool2)
            {
                if (!IsParked(coin))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int InUseCount => LiveCount;

    public int IdleCount => CoinPool2.Count - LiveCount;

    public static bool IsParked(SceneObject coin) => coin.Transform.LocalPosition.X == ParkedCoordinate;

    public void CreateCoin(Vector3 CoinPos, decimal value, int Num)
    {
        var name = NameOf(value);
        for (var i = 0; i < Num; i++)
        {
            var obj = GetCoin();
            if (obj == null)
            {
                return;
            }

            var coin = obj.GetComponent<Coin>();
            coin?.StartTimer();
            coin?.Turn();

            obj.SetActive(true);
            obj.Name = name;
            obj.Transform.LocalPosition = CoinPos;
            obj.Transform.LocalScale = Vector3.Zero;
            obj.Transform.LocalEulerAngles = new Vector3(0, 100 * Host.Random.Value, 0);
            coin?.Spin();
            CoinDropped?.Invoke(value);
        }
    }

    /// <summary>A coin of a kept level, back where it lay: no spawn jump, and no drop counted again.</summary>
    public void RestoreCoin(Vector3 position, decimal value)
    {
        var obj = GetCoin();
        if (obj == null)
        {
            return;
        }

        var coin = obj.GetComponent<Coin>();
        coin?.StartTimer();
        coin?.Turn();
        obj.SetActive(true);
        obj.Name = NameOf(value);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = Vector3.One;
        coin?.Land(position);
    }

    // A world drops coins of a few dozen values over and over: each value's text is made once. Keyed by the bits,
    // since 1.0 and 1.00 are equal numbers with different texts.
    private string NameOf(decimal value)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(value, bits);
        var key = (bits[0], bits[1], bits[2], bits[3]);
        if (!_names.TryGetValue(key, out var name))
        {
            if (_names.Count >= 1024)
            {
                _names.Clear();
            }

            name = value.ToString(CultureInfo.InvariantCulture);
            _names.Add(key, name);
        }

        return name;
    }

    /// <summary>The first parked coin, or a new one from the template; none without a template.</summary>
    public SceneObject? GetCoin()
    {
        var parked = FirstParked();
        if (parked != null)
        {
            return parked;
        }

        if (Coin == null)
        {
            return null;
        }

        var made = SceneObject.Instantiate(Coin, Transform);
        made.SetActive(true);
        CoinPool2.Add(made);
        _places[made] = CoinPool2.Count - 1;
        _placesCount = CoinPool2.Count;
        return made;
    }

    /// <summary>The first parked coin of the pool, as <see cref="FirstParkedByWalk"/> finds it, from the kept place on.</summary>
    internal SceneObject? FirstParked()
    {
        if (_placesCount != CoinPool2.Count)
        {
            _places.Clear();
            for (var i = 0; i < CoinPool2.Count; i++)
            {
                _places[CoinPool2[i]] = i;
            }

            _placesCount = CoinPool2.Count;
            _parkedFrom = 0;
        }

        for (var i = _parkedFrom; i < CoinPool2.Count; i++)
        {
            var coin = CoinPool2[i];
            if (IsParked(coin))
            {
                // Not past it: the caller may leave it parked.
                _parkedFrom = i;
                return coin;
            }
        }

        _parkedFrom = CoinPool2.Count;
        return null;
    }

    /// <summary>The plain walk over the whole pool: the reference the kept place is held to.</summary>
    internal SceneObject? FirstParkedByWalk()
    {
        foreach (var coin in CoinPool2)
        {
            if (IsParked(coin))
            {
                return coin;
            }
        }

        return null;
    }

    /// <summary>Parks a coin: its timer stops, its mark clears, and its spin stops with it.</summary>
    public void Recovery(Coin coin)
    {
        coin.StopTimer();
        coin.IsMark = false;

        // A parked coin does not turn: the turn and the spawn animation wait for the coin's next landing.
        coin.StopMotion();
        coin.Transform.LocalPosition = ParkedPosition;
        var place = _placesCount == CoinPool2.Count ? _places.GetValueOrDefault(coin.SceneObject, -1) : -1;
        _parkedFrom = place >= 0 && place < CoinPool2.Count && CoinPool2[place] == coin.SceneObject ? Math.Min(_parkedFrom, place) : 0;
    }

    public void RecoveryAll()
    {
        foreach (var obj in CoinPool2)
        {
            var coin = obj.GetComponent<Coin>();
            if (coin != null)
            {
                Recovery(coin);
            }
        }
    }

    /// <summary>
    /// The coin a tap's ray met: the struck object when it is a coin itself, else the object it belongs to. Coins
    /// hang under the manager, so their parent is never the coin.
    /// </summary>
    public static SceneObject TappedCoin(Transform hit) =>
        hit.SceneObject.GetComponent<Coin>() != null ? hit.SceneObject : hit.Parent?.SceneObject ?? hit.SceneObject;

    /// <summary>Collects <paramref name="coin"/> and every other lying coin whose squared distance to it is below <paramref name="range"/>.</summary>
    public void SearchNearCoin(SceneObject coin, float range)
    {
        var center = coin.Transform.Position;
        var first = coin.GetComponent<Coin>();
        if (first != null)
        {
            DeletCoin(first);
        }

        foreach (var other in CoinPool2)
        {
            if (other == coin || IsParked(other))
            {
                continue;
            }

            if (Vector3.DistanceSquared(other.Transform.Position, center) < range)
            {
                var c = other.GetComponent<Coin>();
                if (c != null)
                {
                    DeletCoin(c);
                }
            }
        }
    }

    /// <summary>
    /// The nearest free coin the animal can reach; coins it cannot reach are collected for the player on the way,
    /// so none is left lying around a coin seeker.
    /// </summary>
    public SceneObject? FindNearCoinOnScene(AnimalEntity animal)
    {
        PassProfiler.Begin(_searchSection);
        try
        {
            return TryFindNearCoinByIndex(animal, out var coin) ? coin : FindNearCoinByWalk(animal);
        }
        finally
        {
            PassProfiler.End(_searchSection);
        }
    }

    /// <summary>
    /// The same answer as <see cref="FindNearCoinByWalk"/> from the coin grid and the navigation's regions, with
    /// the same coins collected on the way; none when the regions cannot tell (the animal off the ground, or a
    /// ground too large for a search to be sure to end): false, and then the walk must answer.
    /// </summary>
    public bool TryFindNearCoinByIndex(AnimalEntity animal, out SceneObject? coin)
    {
        coin = null;
        var agent = animal.NavAgent;
        var world = agent?.World;
        if (agent == null || world == null || !world.RegionsDecidePaths || agent.Region < 0)
        {
            return false;
        }

        coin = _index.FindNearest(this, agent, world, animal.GetPosition());
        return true;
    }

    /// <summary>How often the coin grid was rebuilt.</summary>
    public long IndexBuilds => _index.Builds;

    /// <summary>The plain walk over every coin, a path for each: the reference the fast search is held to.</summary>
    public SceneObject? FindNearCoinByWalk(AnimalEntity animal)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        var agent = animal.NavAgent;
        var position = animal.GetPosition();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var obj = Transform.GetChild(i).SceneObject;
            var coin = obj.GetComponent<Coin>();
            if (coin == null || IsParked(obj) || coin.IsMark)
            {
                continue;
            }

            var target = obj.Transform.Position;
            var complete = agent != null && agent.CalculatePath(target, _path) && _path.Status == NavPathStatus.PathComplete;
            if (!complete)
            {
                DeletCoin(coin);
                continue;
            }

            var d = Vector3.Distance(target, position);
            if (d < bestDistance)
            {
                best = obj;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Collects a coin: the sound when it is in view, its value to the player, the floating "+value" text.</summary>
    public void DeletCoin(Coin coin)
    {
        var position = coin.Transform.Position;
        var cam = Camera.Main;
        if (cam != null)
        {
            var viewport = cam.WorldToViewportPoint(position);
            if (viewport.X >= 0 && viewport.X <= 1 && viewport.Y >= 0 && viewport.Y <= 1)
            {
                GameAudio.PlaySound(Values.Audio_Effects.GetCoin1);
            }
        }

        var value = coin.Value;
        Player.Instance?.DNAPointChange(value, false);
        coin.StopMotion();
        coin.IsMark = false;
        CoinCollected?.Invoke(value, position);
        Recovery(coin);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
