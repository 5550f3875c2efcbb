using System.Numerics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Engine.Memory;
using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Tweens;

/// <summary>
/// Makes tweens and runs every live one once per frame, on scaled time or, when asked, on real time.
/// A tween made during a frame starts on the next one. Tweens whose target object was destroyed are
/// killed before they touch it again.
/// </summary>
public sealed class TweenManager
{
    // How far ahead of the walk a tween, then its target, then the target's object are asked into the cache: each
    // step reads what the step before brought in. Thousands of kept coin tweens lie scattered in memory.
    private const int FarAhead = 32;
    private const int MidAhead = 16;
    private const int NearAhead = 6;

    // Far enough into a scene object to hold its destroyed and active flags.
    private const int SceneObjectBytes = 96;

    private readonly GameHost? _host;

    // Only in tests, which hold the walk against the plain one: no hints, and every dead tween swept out each time.
    internal bool Plain;
    private readonly List<Tween> _live = new();
    private readonly List<Tween> _added = new();

    // Snapshot lists for Kill and Complete, handed out one per nested call (callbacks may kill again).
    private readonly Stack<List<Tween>> _spare = new();

    internal TweenManager(GameHost? host = null)
    {
        _host = host;
    }

    /// <summary>The ease of new value tweens and jumps (shakes and punches are linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive and not nested in a sequence.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _live)
            {
                n += IsRoot(t) ? 1 : 0;
            }

            foreach (var t in _added)
            {
                n += IsRoot(t) ? 1 : 0;
            }

            return n;
        }
    }

    private RandomSource Random => (_host ?? GameHost.Current).Random;

    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct =>
        Add(new Tweener<T>(getter, setter, end, duration, DefaultEase));

    /// <summary>An empty timeline to fill with <see cref="Sequence.Append"/> and friends.</summary>
    public Sequence Sequence() => Add(new Sequence(Ease.Linear));

    /// <summary>Shakes a point about where it stands when the shake starts; see <see cref="TransformEffects"/>.</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var start = Vector3.Zero;
        return Offset(new ShakeShape(strength, vibrato, randomness, fadeOut), () => start = getter(), o => setter(start + o), duration);
    }

    /// <summary>Shakes a flat point (a position on the screen) in its plane.</summary>
    public Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, float vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var start = Vector2.Zero;
        var shape = new ShakeShape(new Vector3(strength, 0f), vibrato, randomness, fadeOut);
        return Offset(shape, () => start = getter(), o => setter(start + new Vector2(o.X, o.Y)), duration);
    }

    /// <summary>Punches a point towards <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var start = Vector3.Zero;
        return Offset(new PunchShape(punch, vibrato, elasticity), () => start = getter(), o => setter(start + o), duration);
    }

    /// <summary>Hops a point to <paramref name="end"/> in <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public JumpTween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new JumpTween(getter, setter, end, power, jumps, duration, DefaultEase));
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);

        // A snapshot: completion callbacks may make new tweens for the same target, which live on.
        var found = Matching(targetOrId);
        try
        {
            foreach (var t in found)
            {
                t.Kill(complete);
            }

            return found.Count;
        }
        finally
        {
            found.Clear();
            _spare.Push(found);
        }
    }

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var found = Matching(targetOrId);
        try
        {
            foreach (var t in found)
            {
                t.Complete();
            }

            return found.Count;
        }
        finally
        {
            found.Clear();
            _spare.Push(found);
        }
    }

    /// <summary>Whether a live tween has this target or id.</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var t in _live)
        {
            if (Matches(t, targetOrId) && (!playingOnly || t.IsPlaying))
            {
                return true;
            }
        }

        foreach (var t in _added)
        {
            if (Matches(t, targetOrId) && (!playingOnly || t.IsPlaying))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in _live.ToArray())
        {
            t.Kill(complete);
        }

        foreach (var t in _added.ToArray())
        {
            t.Kill(complete);
        }
    }

    internal void Tick(float scaledDelta, float realDelta)
    {
        if (_added.Count > 0)
        {
            _live.AddRange(_added);
            _added.Clear();
        }

        // The first place the walk met a dead tween: the sweep starts there.
        var firstGone = -1;
        var plain = Plain;

        // Tweens made by callbacks go to _added, so _live does not change under this loop.
        for (var i = 0; i < _live.Count; i++)
        {
            if (!plain)
            {
                Hint(i);
            }

            var t = _live[i];
            if (!IsRoot(t))
            {
                firstGone = firstGone < 0 ? i : firstGone;
                continue;
            }

            if (t.IsOwnerGone)
            {
                t.MarkKilled();
                firstGone = firstGone < 0 ? i : firstGone;
                continue;
            }

            var delta = t.IsUnscaled ? realDelta : scaledDelta;
            if (!t.IsPlaying || !(delta > 0f))
            {
                continue;
            }

            t.Advance(delta);
            if (!t.IsActive && firstGone < 0)
            {
                firstGone = i;
            }
        }

        if (firstGone < 0)
        {
            return;
        }

        if (plain)
        {
            _live.RemoveAll(static t => !IsRoot(t));
        }
        else
        {
            SweepFrom(firstGone);
        }
    }

    /// <summary>
    /// Drops the dead tweens from <paramref name="start"/> on. One killed behind the walk (by a callback, or between
    /// frames) waits for a later sweep: a dead tween never lives again and every reader of the list passes over it.
    /// </summary>
    private void SweepFrom(int start)
    {
        var live = _live;
        var count = live.Count;
        var kept = start;
        for (var i = start; i < count; i++)
        {
            if (i + FarAhead < count)
            {
                Prefetch.Object(live[i + FarAhead]);
            }

            var t = live[i];
            if (IsRoot(t))
            {
                live[kept++] = t;
            }
        }

        live.RemoveRange(kept, count - kept);
    }

    private void Hint(int i)
    {
        var live = _live;
        if (i + FarAhead < live.Count)
        {
            Prefetch.Object(live[i + FarAhead], 256);
        }

        if (i + MidAhead < live.Count)
        {
            var t = live[i + MidAhead];
            Prefetch.Object(t.Target, 128);
            t.PrefetchParts();
        }

        if (i + NearAhead < live.Count)
        {
            switch (live[i + NearAhead].Target)
            {
                case Transform x:
                    Prefetch.Object(x.SceneObject, SceneObjectBytes);
                    break;
                case Component c:
                    Prefetch.Object(c.SceneObject, SceneObjectBytes);
                    break;
            }
        }
    }

    private static bool IsRoot(Tween t) => t.IsActive && !t.IsNested;

    private static bool Matches(Tween t, object targetOrId) =>
        IsRoot(t) && (ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId));

    private List<Tween> Matching(object targetOrId)
    {
        var found = _spare.Count > 0 ? _spare.Pop() : new List<Tween>();
        foreach (var t in _live)
        {
            if (Matches(t, targetOrId))
            {
                found.Add(t);
            }
        }

        foreach (var t in _added)
        {
            if (Matches(t, targetOrId))
            {
                found.Add(t);
            }
        }

        return found;
    }

    private Tween Offset(OffsetShape shape, Action capture, Action<Vector3> apply, float duration) =>
        Add(new OffsetTween(shape, capture, apply, duration, () => Random));

    private T Add<T>(T tween)
        where T : Tween
    {
        _added.Add(tween);
        return tween;
    }
}
