using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The coach marks as the scene editor would lay them out over the HUD (same canvas, same anchors): for each step a
/// hint panel with its picture and text, and beside the HUD part it is about a ring and a bobbing arrow; the dim
/// backdrop with its welcome. Hints let the pointer through, so the player can press what they point at.
/// </summary>
public static class TutorialsScene
{
    public const string ViewName = "TutorialsView";
    public const string StepTermPrefix = "Tutor_Step";
    public const string WelcomeTerm = "Tutor_Welcome";

    private static readonly Vector2 _top = new(.5f, 1f);
    private static readonly Vector2 _bottom = new(.5f, 0f);
    private static readonly Vector2 _middle = new(.5f, .5f);

    // Where each step's panel sits, its picture, and the HUD part it points at (anchor and place as the HUD lays it out).
    private static readonly Step[] _steps =
    {
        new(_bottom, new Vector2(0, 400), "chickenAvatar2", new Mark(Vector2.Zero, new Vector2(112, 52), new Vector2(216, 104), "Left", new Vector2(258, 52))),
        new(_middle, new Vector2(0, 20), "chickenAvatar2", new Mark(_bottom, new Vector2(0, 400), null, "Down", new Vector2(0, 440))),
        new(_top, new Vector2(0, -330), "Coin", new Mark(new Vector2(0, 1), new Vector2(135, -48), new Vector2(270, 96), "Left", new Vector2(278, -48), 44)),
        new(_bottom, new Vector2(0, 610), "Egg", new Mark(_bottom, new Vector2(0, 150), new Vector2(200, 230), "Down", new Vector2(0, 300))),
        new(_bottom, new Vector2(0, 400), "Happy", new Mark(new Vector2(1, 0), new Vector2(-112, 52), new Vector2(216, 104), "Right", new Vector2(-258, 52))),
        new(_top, new Vector2(0, -350), "Icon_day", new Mark(_top, new Vector2(0, -72), new Vector2(156, 156), "Up", new Vector2(0, -224), 52)),
        new(_top, new Vector2(0, -370), "Icon_night", new Mark(new Vector2(0, 1), new Vector2(90, -170), new Vector2(190, 72), "Up", new Vector2(90, -244), 52)),
        new(_middle, new Vector2(40, 170), "FireBall", new Mark(Vector2.Zero, new Vector2(120, 496), new Vector2(130, 130), "Left", new Vector2(220, 496))),
        new(_top, new Vector2(0, -330), "Star", new Mark(Vector2.One, new Vector2(-180, -46), new Vector2(196, 80), null, Vector2.Zero)),
        new(_bottom, new Vector2(0, 610), "Egg", new Mark(_bottom, new Vector2(0, 150), new Vector2(200, 230), "Down", new Vector2(0, 300))),
        new(_bottom, new Vector2(0, 480), "chickenAvatar", new Mark(new Vector2(1, 0), new Vector2(-100, 250), new Vector2(190, 72), "Down", new Vector2(-100, 330))),
        new(_top, new Vector2(0, -330), "Btn_Shrink(on)", new Mark(Vector2.One, new Vector2(-46, -46), new Vector2(100, 100), "Up", new Vector2(-46, -134), 52)),
        new(_top, new Vector2(0, -330), "DNA", new Mark(new Vector2(0, 1), new Vector2(217, -112), new Vector2(76, 76), "Left", new Vector2(276, -112), 52)),
    };

    public static TutorialsView Build(Transform root)
    {
        var rect = Stretched(ViewName, root);
        var view = rect.SceneObject.AddComponent<TutorialsView>();

        var bg = Stretched("BG", rect.Transform);
        bg.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, .45f);
        var welcome = Box(bg.Transform, "Welcome", "Banner", _middle, new Vector2(0, 60), new Vector2(520, 80), sliced: true);
        welcome.RaycastTarget = false;
        Label(welcome.Transform, "Text", string.Empty, new Vector2(0, 4), new Vector2(480, 60), 32, Color.White, 2f).SetTerm(WelcomeTerm);
        bg.SceneObject.SetActive(false);
        view.BG = bg.SceneObject;

        for (var i = 0; i < _steps.Length; i++)
        {
            var (panel, companion) = BuildStep(rect.Transform, i, _steps[i]);
            view.Tutorlsit.Add(panel);
            view.Unfoldlsit.Add(companion);
        }

        return view;
    }

    private static (SceneObject Panel, SceneObject Companion) BuildStep(Transform root, int index, Step step)
    {
        var companion = Anchored(root, "Unfold" + index, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        companion.Stretch();
        var mark = step.Mark;
        if (mark.Ring is { } ring)
        {
            var circle = Box(companion.Transform, "Ring", "Tutor_Ring", mark.Anchor, mark.Target, ring);
            circle.RaycastTarget = false;
        }

        if (mark.Direction is { } direction)
        {
            var arrow = Box(companion.Transform, "Arrow", "Tutor_Arrow_" + direction, mark.Anchor, mark.ArrowAt, new Vector2(mark.ArrowSize));
            arrow.RaycastTarget = false;
            var bob = arrow.SceneObject.AddComponent<HintBob>();
            bob.Towards = direction switch
            {
                "Up" => new Vector2(0, 1),
                "Left" => new Vector2(-1, 0),
                "Right" => new Vector2(1, 0),
                _ => new Vector2(0, -1),
            };
            bob.Reach = mark.ArrowSize / 5f;
        }

        var panel = Box(root, "Tutor" + index, "Panel", step.Anchor, step.Position, new Vector2(600, 150), sliced: true);
        panel.RaycastTarget = false;
        var frame = Box(panel.Transform, "Frame", "Item_BoxGet_friendly", new Vector2(0, .5f), new Vector2(66, 0), new Vector2(96, 96), sliced: true);
        frame.RaycastTarget = false;
        Box(frame.Transform, "Picture", step.Picture, _middle, Vector2.Zero, new Vector2(76, 76)).RaycastTarget = false;
        var text = Label(panel.Transform, "Text", string.Empty, new Vector2(0, .5f), new Vector2(365, 0), new Vector2(450, 128), 23, Ink);
        text.Alignment = UiAnchor.MiddleLeft;
        text.SetTerm(StepTermPrefix + index);

        companion.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, companion.SceneObject);
    }

    private readonly record struct Step(Vector2 Anchor, Vector2 Position, string Picture, Mark Mark);

    /// <summary>The HUD part a step is about: its anchor and place, the ring's size around it, and where its arrow sits and points (none where it would cover the HUD).</summary>
    private readonly record struct Mark(Vector2 Anchor, Vector2 Target, Vector2? Ring, string? Direction, Vector2 ArrowAt, float ArrowSize = 64f);
}
