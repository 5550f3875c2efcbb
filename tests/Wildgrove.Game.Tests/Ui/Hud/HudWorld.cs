using System.Numerics;
using Wildgrove.Engine.Input;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Tests.Progression;
using Wildgrove.Game.Ui.Hud;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Tests.Ui.Hud;

/// <summary>The authored world with the HUD open on a level, and a player's hand: widgets clicked by name, taps on the ground.</summary>
internal sealed class HudWorld : IDisposable
{
    public const float Frame = .02f;

    private HudWorld(LevelWorld level, GameView view)
    {
        Level = level;
        View = view;
    }

    public LevelWorld Level { get; }

    public GameView View { get; }

    public Player Player => Level.Player;

    public Engine.Hosting.HeadlessHost Host => Level.World.Host;

    public GameEntityManager Registry => Level.Registry;

    /// <summary>The screen's middle: land of the start meadow under the authored world's camera.</summary>
    public Vector2 Middle => new(Host.Screen.Width / 2f, Host.Screen.Height / 2f);

    /// <summary>The HUD on a level; the coach marks only with <paramref name="tutorials"/>, as for a player past them otherwise.</summary>
    public static HudWorld Open(int level, ulong seed = 1, bool tutorials = false)
    {
        var world = LevelWorld.Create(seed);
        world.Player.MaxLevel = level;
        if (!tutorials && TutorialsView.Instance is { } coach)
        {
            coach.IsOpenTutor0 = coach.IsOpenTutor3 = coach.IsOpenTutor4 = coach.IsOpenTutor5 = coach.IsOpenTutor8 = coach.IsOpenTutor12 = false;
        }

        var view = world.World.OpenHud(level, startMission: true);

        // The villagers walk in one every .1 s.
        world.Run(1f);
        return new HudWorld(world, view);
    }

    public void Run(float seconds) => Level.Run(seconds);

    public SceneObject Find(string name) =>
        FindIn(View.SceneObject.Transform, name)?.SceneObject ?? throw new InvalidOperationException("No widget named " + name);

    /// <summary>Presses and releases the pointer on the middle of a widget found by name.</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(SceneObject widget)
    {
        var rect = widget.GetComponent<RectTransform>()!;
        Host.Ui.UpdateLayout();
        var at = rect.ScreenRect.Center;
        Tap(at, at);
    }

    /// <summary>A press at <paramref name="from"/> and a release at <paramref name="to"/> on the next frame.</summary>
    public void Tap(Vector2 from, Vector2 to, float held = Frame)
    {
        Host.Input.PressPointer(from);
        Host.Frame(Frame);
        var frames = Math.Max(1, (int)MathF.Round(held / Frame));
        for (var i = 1; i < frames; i++)
        {
            Host.Input.MovePointer(from);
            Host.Frame(Frame);
        }

        Host.Input.ReleasePointer(to);
        Host.Frame(Frame);
    }

    public void Key(InputKey key)
    {
        Host.Input.PressKey(key);
        Host.Frame(Frame);
        Host.Input.ReleaseKey(key);
        Host.Frame(Frame);
    }

    /// <summary>The screen point of a world point under the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The text of the floating messages shown now.</summary>
    public List<string> Messages() =>
        ViewManager.Instance!.MessagePool.Where(m => m.ActiveSelf).Select(m => m.GetComponentInChildren<Text>()!.Value).ToList();

    public int Animals(int kind) => Registry.GetNowAnimalCount(kind);

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy)
        {
            return t;
        }

        foreach (var child in t.Children)
        {
            if (FindIn(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void Dispose()
    {
        Host.Clock.TimeScale = 1f;
        Level.Dispose();
    }
}
