/*
 * Drives the HUD blocks around the animal list: the two skill balls, the living count, the
 * friendly and enemy statistics, the folding menu and the numbers that float over the world. Most
 * movement goes through Slide, which replaces a running slide of the same rect, so buttons can
 * start a new one at any moment. Whether a block or the menu is open is read from its anchored Y
 * position, not from a stored flag. The ball toggles mirror the player's ball counts: SetBall
 * writes both, and SubFireBall and SubBlueBall take one off and update the view through AfterShot.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The skill balls, the living count and the statistics blocks, the menu, and the floating numbers over the world.</summary>
public sealed partial class GameView
{
    public const int StatistRows = 10;
    /// <summary>
    /// The folded position of both statistics blocks; opened, the friendly one lies below it and
    /// the enemy one above it by its own height.
    /// </summary>
    public static readonly Vector2 StatistFolded = new(70f, 0f);

    /// <summary>
    /// True while a block slides. One flag for each side, so moving one block does not lock the
    /// other.
    /// </summary>
    private bool _statistMoving;
    private bool _enemyStatistMoving;

    public void LimitUpdate() => RefreshLimit();

    public void SetBall()
    {
        // Without a player both counts are 0, which hides the balls and their panel.
        var player = Player.Instance;
        var fire = player?.FireBallCount ?? 0;
        var blue = player?.BlueBallCount ?? 0;
        SetBallView(FrieBall, fire);
        SetBallView(BlueBall, blue);
        if (FrieBall != null)
        {
            FrieBall.IsOn = false;
        }

        if (BlueBall != null)
        {
            BlueBall.IsOn = false;
        }

        // One kind in stock is enough: 0 fire and 2 blue balls still show the panel, with only the
        // blue ball in it.
        BallPanel?.SetActive(fire != 0 || blue != 0);
        ShowBalls();
    }

    public void SetBallToggkeAllOff()
    {
        if (FrieBall != null)
        {
            FrieBall.IsOn = false;
            // The resting size is set directly, not tweened, and matches the .75 that
            // OnBallValueChange shrinks to.
            FrieBall.Transform.LocalScale = new Vector3(.75f);
        }

        if (BlueBall != null)
        {
            BlueBall.IsOn = false;
            BlueBall.Transform.LocalScale = new Vector3(.75f);
        }

        if (Progression.Combat.SkillHub.Instance is { } hub)
        {
            hub.currentProjectile = Progression.Combat.SkillHub.FireBall;
        }
    }

    /// <summary>The switched-on ball grows, the other shrinks back.</summary>
    public void OnBallValueChange()
    {
        // Fire wins if both toggles are on, so at most one ball grows.
        var fire = FrieBall is { IsOn: true };
        var blue = !fire && BlueBall is { IsOn: true };
        FrieBall?.Transform.ScaleTo(fire ? 1f : .75f, .25f);
        BlueBall?.Transform.ScaleTo(blue ? 1f : .75f, .25f);
    }

    public void SubFireBall()
    {
        var player = Player.Instance;
        if (player == null)
        {
            return;
        }

        // The count stops at 0, so a call with no ball left does not make it negative. The new
        // count goes to AfterShot, which hides the ball at 0.
        player.FireBallCount = Math.Max(0, player.FireBallCount - 1);
        AfterShot(FrieBall, player.FireBallCount);
    }

    public void SubBlueBall()
    {
        var player = Player.Instance;
        if (player == null)
        {
            return;
        }

        player.BlueBallCount = Math.Max(0, player.BlueBallCount - 1);
        AfterShot(BlueBall, player.BlueBallCount);
    }

    public void ShowBalls() => SlideBalls(BallsShown);

    /// <summary>Folds or opens the friendly statistics; ignored while they move.</summary>
    public void Btn_Statistics()
    {
        if (StatistList == null || _statistMoving)
        {
            return;
        }

        // A negative Y means open. Halfway through a slide Y is still negative in both directions,
        // so the position cannot tell which way the block is going; that is why presses are
        // ignored until it stops.
        var open = StatistList.AnchoredPosition.Y < 0f;
        _statistMoving = true;
        // The open position hangs on the block's height: a height of 300 gives (70, -300).
        var target = open ? StatistFolded : new Vector2(70f, -StatistList.SizeDelta.Y);
        // The completion callback is what makes the button work again, so it must stay attached to
        // this slide.
        Slide(StatistList, target, .5f, unscaled: true, ease: Ease.Linear)?.OnComplete(() => _statistMoving = false);
        if (StatistUnfold != null)
        {
            StatistUnfold.Sprite = open ? "Btn_Friendly_Close" : "Btn_Friendly_Open";
        }

        GameAudio.PlaySound(open ? Values.Audio_Effects.Close_Return : Values.Audio_Effects.Btn);
        // Changes at the press, not when the slide ends.
        IsStatist = !open;
    }

    /// <summary>Folds or opens the enemy statistics; ignored while they move.</summary>
    public void Btn_EnemyStatistics()
    {
        if (EnemyStatistList == null || _enemyStatistMoving)
        {
            return;
        }

        // Mirror of the friendly block: this one opens upwards, so a positive Y means open and the
        // target is plus the height.
        var open = EnemyStatistList.AnchoredPosition.Y > 0f;
        _enemyStatistMoving = true;
        var target = open ? StatistFolded : new Vector2(70f, EnemyStatistList.SizeDelta.Y);
        Slide(EnemyStatistList, target, .5f, unscaled: true, ease: Ease.Linear)?.OnComplete(() => _enemyStatistMoving = false);
        if (EnemyStatistUnfold != null)
        {
            EnemyStatistUnfold.Sprite = open ? "Btn_Enemy_Close" : "Btn_Enemy_Open";
        }

        GameAudio.PlaySound(open ? Values.Audio_Effects.Btn : Values.Audio_Effects.Close_Return);
        IsEnemyStatist = !open;
    }

    /// <summary>Opens the menu when it is folded away, folds it otherwise.</summary>
    public void Btn_Meun()
    {
        if (DownMenm == null)
        {
            return;
        }

        // Y is 0 when the menu is open and positive when folded, as FoldMenu leaves it.
        if (DownMenm.AnchoredPosition.Y > 0f)
        {
            Slide(DownMenm, new Vector2(DownMenm.AnchoredPosition.X, 0f), .5f, unscaled: true);
            SetMenuButton("Btn_Shrink(off)", false);
            GameAudio.PlaySound(Values.Audio_Effects.Btn);
        }
        else
        {
            FoldMenu();
            GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        }
    }

    public void Close_Meun()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        // Folds only an open menu, so calling it on a folded one plays the sound and moves
        // nothing.
        if (DownMenm != null && DownMenm.AnchoredPosition.Y <= 0f)
        {
            FoldMenu();
        }
    }

    public void Btn_Setting(SceneObject? SettingView)
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        if (SettingView != null)
        {
            ViewManager.Instance?.Push(SettingView);
        }
    }

    public void Btn_FPS() => FPS?.SetActive(!(FPS?.ActiveSelf ?? true));

    /// <summary>A floating number over the world: gold for coins, red with the DNA mark for costs; it drifts up and goes back to its pool.</summary>
    public void ShowUIMessage(Vector3 pos, string message, bool col)
    {
        // No pool, or nothing handed out by it, means the message is silently dropped.
        var point = PointPool?.Take();
        if (point == null)
        {
            return;
        }

        point.Transform.Position = pos;
        point.SetActive(true);
        var t = point.Transform;
        // Child 1 of the pooled object carries the text and child 0 the DNA mark, which shows only
        // for costs.
        if (t.ChildCount > 1 && t.GetChild(1).SceneObject.GetComponent<WorldText>() is { } text)
        {
            text.Value = message;
            text.OutlineColor = col ? new Color(182 / 255f, 117 / 255f, 35 / 255f) : new Color(238 / 255f, 66 / 255f, 66 / 255f);
            text.Color = col ? new Color(253 / 255f, 251 / 255f, 112 / 255f) : Color.White;
        }

        if (t.ChildCount > 0)
        {
            t.GetChild(0).SceneObject.SetActive(!col);
        }

        var random = Host.Random;
        // Rises by exactly 1 and drifts up to 2 along X and Z, so numbers started at the same spot
        // spread apart.
        var to = new Vector3(pos.X + random.Range(0f, 2f), pos.Y + 1f, pos.Z + random.Range(0f, 2f));
        // Held in a local so that the callback returns the object to the pool it came from, even
        // if PointPool has changed within that second.
        var pool = PointPool!;
        // The object is reused, so any tween left from its last use is stopped before the new move
        // begins.
        t.KillTweens();
        t.MoveTo(to, 1f).OnComplete(() => pool.Recovery(point));
    }

    /// <summary>The parent of both balls: shown only while a ball is in stock.</summary>
    private SceneObject? BallPanel => (FrieBall ?? BlueBall)?.Transform.Parent?.SceneObject;

    private readonly TextCache _limitText = new();
    /// <summary>
    /// Reused row records, one list per side. They only grow, up to the largest number of kinds
    /// seen at once, and each refresh overwrites them.
    /// </summary>
    private readonly List<Statist> _statists = new();
    private readonly List<Statist> _enemyStatists = new();
    private readonly Dictionary<string, string> _avatars = new();

    // The avatar sprite of an icon, named once per kind: the statistics rows are written every frame.
    private string AvatarOf(string icon)
    {
        // An icon "Fox" is joined to "FoxAvatar" the first time and looked up afterwards, which
        // avoids a new string for each row in each frame.
        if (!_avatars.TryGetValue(icon, out var avatar))
        {
            avatar = icon + "Avatar";
            _avatars.Add(icon, avatar);
        }

        return avatar;
    }

    private void RefreshLimit()
    {
        if (StatistAll == null)
        {
            return;
        }

        var living = GameEntityManager.Instance.GetNowVillagersCount();
        var limit = Player.Instance?.animalsLimit ?? 0;
        StatistAll.Value = _limitText.Format("{0}/{1}", living, limit);
        // Turns red on reaching the limit, not only beyond it: 9/10 is normal and 10/10 is red,
        // the same point at which placing is refused. Without a player the limit is 0, so the
        // count is red.
        StatistAll.Color = living < limit ? normal : red;
    }

    private void StatisticsRefresh(bool enemies)
    {
        var list = enemies ? EnemyStatistList : StatistList;
        var top = enemies ? Enemytop10 : top10;
        var config = DataConfigProvider.ConfigData;
        // The list is emptied but its records stay in the pool below, so nothing should keep a
        // record from one refresh to the next.
        top.Clear();
        if (config != null)
        {
            foreach (var (kind, count) in GameEntityManager.Instance.GetNowAnimalDictionary())
            {
                var define = count != 0 ? config.GetAnimalByID(kind, null) : null;
                // Each side leaves out one Legion value: the enemy list skips 0 and the friendly
                // list skips 1. Any other value would therefore appear in both.
                if (define != null && define.Legion != (enemies ? 0 : 1))
                {
                    // The rows' records are kept from frame to frame, one list of them for each side.
                    var pool = enemies ? _enemyStatists : _statists;
                    // top.Count is the index of the next free record and never exceeds the pool's
                    // size, so adding one record when they are equal is enough.
                    if (top.Count == pool.Count)
                    {
                        pool.Add(new Statist());
                    }

                    var statist = pool[top.Count];
                    statist.count = count;
                    statist.Iconname = define.IconName;
                    top.Add(statist);
                }
            }
        }

        // Largest count first. List.Sort is not stable, so kinds with equal counts have no fixed
        // order between them. Only top is sorted; the pool keeps its order.
        top.Sort((a, b) => b.count.CompareTo(a.count));
        // Comes after the sort, so the sorted data is there even when the scene has no block to
        // show it in.
        if (list == null)
        {
            return;
        }

        var shown = 0;
        // At most ten rows are written, and no more than the block has: 12 kinds fill ten rows,
        // while 3 kinds fill three and hide the remaining ones.
        for (var i = 0; i < StatistRows && i < list.Transform.ChildCount; i++)
        {
            var row = list.Transform.GetChild(i);
            var has = i < top.Count;
            row.SceneObject.SetActive(has);
            if (!has)
            {
                continue;
            }

            shown++;
            SetImage(Child(row, 0), AvatarOf(top[i].Iconname));
            SetText(Child(row, 1), TextCache.Number(top[i].count));
        }

        // The parent is switched when there is one, so whatever surrounds the rows disappears with
        // them when no kind is alive.
        var block = list.Transform.Parent?.SceneObject ?? list.SceneObject;
        block.SetActive(shown > 0);
    }

    private void SetBallView(Toggle? ball, int count)
    {
        if (ball == null)
        {
            return;
        }

        // Only the count decides visibility, so a ball back in stock reappears at the next
        // SetBall.
        ball.SceneObject.SetActive(count != 0);
        SetText(Child(ball.Transform, 1), count.ToString(CultureInfo.InvariantCulture));
    }

    private void AfterShot(Toggle? ball, int count)
    {
        if (ball == null)
        {
            return;
        }

        SetText(Child(ball.Transform, 1), count.ToString(CultureInfo.InvariantCulture));
        // The spent ball is switched off before it is hidden, so it does not stay selected while
        // out of sight. A ball with stock left keeps its toggle as it is.
        if (count == 0)
        {
            ball.IsOn = false;
            ball.SceneObject.SetActive(false);
        }
    }

    private void SlideBalls(Vector2 to)
    {
        // Moves the common parent, so both balls travel together. This slide runs on scaled time,
        // unlike those of the lists and the menu.
        if (BallPanel?.GetComponent<RectTransform>() is { } rect)
        {
            Slide(rect, to, .5f, unscaled: false, ease: Ease.Linear);
        }
    }

    private void FoldMenu()
    {
        if (DownMenm == null)
        {
            return;
        }

        var cell = DownMenm.GetComponent<GridLayout>()?.CellSize.Y ?? 60f;
        var entries = DownMenm.Transform.ChildCount;
        // Lifts the menu by its entries plus one cell: 5 entries of 60 give 360. The result must
        // stay above 0, because Btn_Meun takes a positive Y as folded.
        Slide(DownMenm, new Vector2(DownMenm.AnchoredPosition.X, cell * (entries + 1)), .5f, unscaled: true);
        SetMenuButton("Btn_Shrink(on)", true);
    }

    private void SetMenuButton(string sprite, bool childShown)
    {
        if (Btn_Menu == null)
        {
            return;
        }

        Btn_Menu.Sprite = sprite;
        if (Btn_Menu.Transform.ChildCount > 0 && Btn_Menu.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } image)
        {
            // Only the child's Image is switched; the child object itself stays active.
            image.Enabled = childShown;
        }
    }

    /// <summary>
    /// Moves a rect from wherever it is now to the target. Returns the tween so that a caller can
    /// add a completion callback, or null when there is no rect.
    /// </summary>
    private Tween? Slide(RectTransform? rect, Vector2 to, float duration, bool unscaled, Ease? ease = null)
    {
        if (rect == null)
        {
            return null;
        }

        // Two slides on one rect would both write its position, so the old one is killed first.
        // WithTarget(rect) below is what lets the next call find this one.
        Host.Tweens.Kill(rect);
        var tween = Host.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).WithTarget(rect).Unscaled(unscaled);
        // Without an ease the tween keeps the engine's default curve.
        if (ease is { } e)
        {
            tween.Eased(e);
        }

        return tween;
    }
}
