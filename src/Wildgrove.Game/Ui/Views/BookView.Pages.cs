/*
 * Runs the bestiary's detail panel with three page records, previous, current and next, of which
 * index 1 is the one in view. ShowBookInfo fills them around a kind; buttons and drags end in
 * PageSlide, and when its slide is over TurnPages rotates the records and refills the one that
 * left. Each page has a model that moves in step with it, built by MakeModel and destroyed on
 * refilling or closing. A page's number is the kind's ID plus one and also its index in _keyLsit,
 * which the paging relies on. _infoOpen and _sliding keep a turn from starting while the panel is
 * closed or already sliding.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Animation;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Views;

public sealed partial class BookView
{
    /// <summary>
    /// A prefix that SetMaterial strips to get the model name and version; no asset is loaded from
    /// this path here.
    /// </summary>
    public const string MaterialRoot = "Animal/Materials/";
    public const string ShadePath = "Terrain/Prefab/Small/Shade";
    /// <summary>
    /// Filled with the coin value and the coin interval: 20 and 30 give "20/30秒".
    /// </summary>
    public const string IncomeFormat = "{0}/{1}秒";
    public const string NoFigure = "---";

    /// <summary>Figure blocks by child name, in the order the page shows them.</summary>
    public static readonly string[] FigureNames = { "HP", "Damage", "AttackSpeed", "WalkSpeed", "AttackDistance", "Income" };

    /// <summary>Degrees a second the shown model turns by itself while nobody drags it.</summary>
    public const float IdleTurnSpeed = 18f;

    /// <summary>
    /// Shared by the slide tweens and the timer in PageSlide that ends the turn, so the pages
    /// arrive as the records rotate.
    /// </summary>
    private const float PageMove = .25f;

    /// <summary>The width pages slide by: the canvas's.</summary>
    private float PageWidth => Book_info?.GetComponent<RectTransform>()?.Canvas?.Size.X ?? Canvas.ReferenceWidth;

    public void ShowBookInfo(AnimalDefine kind)
    {
        // The first and last keys are refused because the pages at k - 1 and k + 1 must exist; a
        // key that is not in the list gives -1 and is refused too.
        var k = _keyLsit.IndexOf(kind.NameKey);
        if (k <= 0 || k >= _keyLsit.Count - 1 || Book_info == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        DesAniObj();
        // Stops a closing shrink that may still run, since its completion would hide the panel
        // being opened.
        Book_info.Transform.KillTweens();
        Book_info.SetActive(true);
        Book_info.Transform.LocalScale = Vector3.Zero;
        _infoOpen = true;
        for (var j = 0; j < 3; j++)
        {
            var page = _page[j];
            page.nameKey = _keyLsit[k - 1 + j];
            // For ID 4 the numbers are 4, 5 and 6, with the kind itself on the middle page as
            // number 5.
            page.number = kind.ID + j;
            PlacePage(j, 0f);
        }

        // Runs after the keys and numbers are set, because AddAniObj looks the kind up by them; it
        // also puts the new model at its resting place.
        for (var j = 0; j < 3; j++)
        {
            AddAniObj(j);
        }

        // The tweens here are unscaled, so the panel opens at the same pace when game time is
        // slowed or stopped.
        Book_info.Transform.ScaleTo(1f, .25f).Unscaled();
        if (_page[1].obj != null)
        {
            _page[1].obj!.Transform.LocalScale = Vector3.Zero;
            _page[1].obj!.Transform.ScaleTo(1f, .25f).Unscaled();
        }

        if (Model_View != null)
        {
            Model_View.Transform.KillTweens();
            Model_View.Transform.LocalScale = Vector3.Zero;
            Model_View.Transform.ScaleTo(1f, .25f).Unscaled();
        }

        SetSawLsit(_page[1]);
    }

    public void CloseBookInfo()
    {
        if (!_infoOpen || Book_info == null)
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        // Cleared before anything else is torn down, so a slide that finishes during the shrink
        // does not turn the pages and build a new model.
        _infoOpen = false;
        ResetColors();
        DesAniObj();
        var info = Book_info;
        info.Transform.KillTweens();
        // The panel stays active until it has shrunk to nothing, while the models are already
        // gone.
        info.Transform.ScaleTo(0f, .25f).Unscaled().OnComplete(() => info.SetActive(false));
        _page[1].obj?.Transform.ScaleTo(0f, .25f).Unscaled();
        Model_View?.Transform.ScaleTo(0f, .1f).Unscaled();
        Left?.SetActive(false);
        Right?.SetActive(false);
    }

    /// <summary>To the previous kind; ignored while the previous model still moves, and on the first entry.</summary>
    public void Btn_Left()
    {
        if (!_infoOpen || _page[1].number <= 1 || IsMoving(_page[0]))
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // Moves page 0 to the centre and names it as the new current page; Btn_Right does the same
        // for page 2.
        PageSlide(0f, 0);
    }

    /// <summary>To the next kind; ignored while the next model still moves, and on the last entry.</summary>
    public void Btn_Right()
    {
        if (!_infoOpen || _page[1].number >= LastNumber || IsMoving(_page[2]))
        {
            return;
        }

        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        PageSlide(-2f, 2);
    }

    /// <summary>Remembers where a drag began, in viewport units.</summary>
    public void BeginDrag(Vector2 screenPoint)
    {
        _beginPos = Viewport(screenPoint);
        // Kept apart from _beginPos, which DragView moves along with the pointer; DragPage needs
        // the fixed starting point.
        _dragStart = _beginPos;
    }

    /// <summary>The three pages and their models follow the pointer sideways.</summary>
    public void DragPage(Vector2 screenPoint)
    {
        if (!_infoOpen)
        {
            return;
        }

        // The shift is measured from the start of the drag, not from the last event: a pointer
        // going from .7 to .5 gives -.2, and the current page sits a fifth of a page width to the
        // left.
        var dx = Viewport(screenPoint).X - _dragStart.X;
        for (var j = 0; j < 3; j++)
        {
            PlacePage(j, dx);
        }
    }

    /// <summary>Turns to the neighbour the current page was dragged towards, or snaps back.</summary>
    public void EndDragPage()
    {
        var current = _page[1].obj?.GetComponent<RectTransform>();
        if (!_infoOpen || current == null)
        {
            return;
        }

        var x = current.AnchoredPosition.X;
        // The page must have moved more than 50 canvas units: -80 turns to the next entry, while
        // -50 snaps back. On the last entry a drag to the left snaps back as well, as does one to
        // the right on the first.
        if (x < -50f && _page[1].number < LastNumber)
        {
            PageSlide(-2f, 2);
        }
        else if (x > 50f && _page[1].number > 1)
        {
            PageSlide(0f, 0);
        }
        else
        {
            PageSlide(-1f, 1);
        }
    }

    /// <summary>Turns the current model about its vertical axis: −400 degrees per viewport width of pointer travel.</summary>
    public void DragView(Vector2 screenPoint)
    {
        var now = Viewport(screenPoint);
        // Holds off TurnIdle until EndDragView, so the model does not drift under the pointer.
        _turningModel = true;
        if (_page[1].animal is { } model)
        {
            var angles = model.Transform.LocalEulerAngles;
            model.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y - 400f * (now.X - _beginPos.X), angles.Z);
        }

        // Each event adds just the travel since the one before: a move of .1 viewport widths to
        // the right turns the model by -40 degrees, and holding still adds nothing.
        _beginPos = now;
    }

    public void EndDragView() => _turningModel = false;

    /// <summary>The colour toggle of the current page that is on picks the version shown.</summary>
    public void SetShinyColor()
    {
        var on = _page[1].color_content?.FirstActiveToggle();
        // The version is the first character of the toggle's name, so renaming the toggles breaks
        // the choice; a name without a leading digit is ignored.
        if (on != null && on.Name.Length > 0 && char.IsDigit(on.Name[0]))
        {
            ShowVersion(_page[1], on.Name[0] - '0');
        }
    }

    /// <summary>A colour version's toggle works when either sex of it has been seen.</summary>
    public void SetSexyColorBtn(Page page)
    {
        var player = Player.Instance;
        var index = player?.GetUnlockIndex(page.IconName) ?? -1;
        // Without a player, or for a kind with no unlock record, the toggles stay as they are.
        if (index < 0 || page.color_content == null)
        {
            return;
        }

        var table = player!.IsBookUnlock[index].isUnlock;
        foreach (var toggle in page.color_content.Toggles)
        {
            var v = VersionOf(toggle);
            // The table is indexed by sex, then version, so one true cell in column v is enough; a
            // version outside the table counts as not seen.
            var seen = table != null && v >= 0 && v < table.GetLength(1) && Enumerable.Range(0, table.GetLength(0)).Any(sex => table[sex, v]);
            toggle.Interactable = seen;
            if (toggle.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = page.IconName + v.ToString(CultureInfo.InvariantCulture);
                icon.Color = seen ? Color.White : new Color(0f, 0f, 0f, .55f);
            }
        }
    }

    /// <summary>Marks a found kind's page as looked at and takes its "new" mark off the list.</summary>
    public void SetSawLsit(Page page)
    {
        // A shadow looked at is not seen: its mark must still show once the kind is found.
        var player = Player.Instance;
        // The Contains test keeps a name from being added twice when a page is visited again.
        if (player == null || page.IconName.Length == 0 || !player.IsUnlock(page.IconName) || player.bookSawLsit.Contains(page.IconName))
        {
            return;
        }

        player.bookSawLsit.Add(page.IconName);
        Entry(page.number)?.Transform.GetChild(NewMarkChild).SceneObject.SetActive(false);
    }

    /// <summary>Fills page <paramref name="index"/> for its name key: model, texts, colours and figures, or blanks it.</summary>
    public void AddAniObj(int index)
    {
        var page = _page[index];
        // The old model goes first, since a page is refilled in place and would otherwise leave it
        // standing in the view.
        SceneObject.Destroy(page.animal);
        page.animal = null;
        var config = DataConfigProvider.ConfigData;
        // The outer pages can carry number 0 or one past the last entry when the current page is
        // at an end of the book; those find no kind and are blanked.
        var kind = page.number >= 1 && page.number <= MaxEntries ? config?.Animal.Find(a => a.NameKey == page.nameKey) : null;
        if (kind == null)
        {
            Blank(page);
            return;
        }

        page.prefabName = kind.PrefabName;
        page.IconName = kind.IconName;
        page.femalePrefab = kind.FemalePrefab;
        // Set from the kind found, so that number - 1 is a valid ID for GetAnimalByID here and in
        // ShowVersion.
        page.number = kind.ID + 1;
        page.animal = MakeModel(kind, index);
        if (page.numberText != null)
        {
            page.numberText.Value = "No." + page.number;
        }

        var unlocked = Player.Instance?.IsUnlock(kind.IconName) ?? false;
        page.color_content?.SceneObject.SetActive(unlocked);
        page.attributes_content?.SceneObject.SetActive(true);
        if (unlocked)
        {
            page.nameText?.SetTerm("Animal_Name/" + page.nameKey);
            page.infoText?.SetTerm("Animal_Info/" + page.nameKey);
            SetSexyColorBtn(page);
            ShowFigures(page, config!.GetAnimalByID(page.number - 1), 0);
        }
        else
        {
            // A kind not yet found keeps its shape but is painted black, and its name and text
            // show the locked term.
            if (page.animal != null)
            {
                (page.animal.GetComponent<MaterialColor>() ?? page.animal.AddComponent<MaterialColor>()).Color = Color.Black;
            }

            page.nameText?.SetTerm(LockedTerm);
            page.infoText?.SetTerm(LockedTerm);
            ShowFigures(page, null, 0);
        }

        ShowDnaRoom(page, unlocked ? kind : null);
    }

    /// <summary>Destroys the three models.</summary>
    public void DesAniObj()
    {
        foreach (var page in _page)
        {
            SceneObject.Destroy(page.animal);
            // The null makes PlacePage, PageSlide and IsMoving pass over the missing model.
            page.animal = null;
        }
    }

    /// <summary>
    /// Colours the model as the material names it ("Animal/Materials/" + model + version): the palette of that colour
    /// version of the kind's model.
    /// </summary>
    public void SetMaterial(SceneObject model, string material)
    {
        var description = model.GetComponent<ModelDescription>();
        if (description == null || !material.StartsWith(MaterialRoot, StringComparison.Ordinal))
        {
            return;
        }

        // "Animal/Materials/Fox2" leads to the template "Fox2" under PrefabRoot, so the colours
        // come from the template of that version and not from a material.
        var path = AnimalEntity.PrefabRoot + material[MaterialRoot.Length..];
        if (!_palettes.TryGetValue(path, out var palette))
        {
            // Instantiated just to read its palette and destroyed at once; the shown model keeps
            // its own parts.
            var source = Host.Templates.Exists(path) ? Host.Templates.Instantiate(path) : null;
            palette = source?.GetComponent<ModelDescription>()?.Palette;
            SceneObject.DestroyImmediate(source);
            // A missing template or palette leaves the model's colours unchanged and is not
            // cached, so the next call looks again.
            if (palette == null)
            {
                return;
            }

            _palettes[path] = palette;
        }

        description.Palette = palette;
        // The last character gives the version, 2 for "Fox2"; without a digit there the model
        // keeps its present one.
        description.ColorVersion = material.Length > 0 && char.IsDigit(material[^1]) ? material[^1] - '0' : description.ColorVersion;
    }

    /// <summary>
    /// Palettes by template path, so that switching back to a version does not instantiate its
    /// template again.
    /// </summary>
    private readonly Dictionary<string, IReadOnlyList<Color>> _palettes = new(StringComparer.Ordinal);
    private Vector3 _dragStart;
    /// <summary>
    /// True from the start of a slide until its timer completes; it blocks a second slide and the
    /// idle turn.
    /// </summary>
    private bool _sliding;

    /// <summary>
    /// Dividing by at least 1 keeps a screen of zero size from giving infinite or undefined
    /// positions.
    /// </summary>
    private Vector3 Viewport(Vector2 screenPoint) =>
        new(screenPoint.X / Math.Max(1, Host.Screen.Width), screenPoint.Y / Math.Max(1, Host.Screen.Height), 0f);

    private static bool IsMoving(Page page) => page.animal != null && page.animal.Transform.IsTweening();

    /// <summary>
    /// The leading digit of the toggle's name, or -1 when there is none, which SetSexyColorBtn
    /// treats as not seen.
    /// </summary>
    private static int VersionOf(Toggle toggle) => toggle.Name.Length > 0 && char.IsDigit(toggle.Name[0]) ? toggle.Name[0] - '0' : -1;

    /// <summary>Page j and its model at their resting places shifted by <paramref name="dx"/> viewport widths.</summary>
    private void PlacePage(int j, float dx)
    {
        var page = _page[j];
        if (page.obj?.GetComponent<RectTransform>() is { } rect)
        {
            // A tween still running would overwrite the position set here on its next step.
            rect.Transform.KillTweens();
            // At dx 0 the pages rest at -1, 0 and 1 page widths; the models use the same factors
            // with _aniPos as their spacing.
            rect.AnchoredPosition = new Vector2((j - 1 + dx) * PageWidth, rect.AnchoredPosition.Y);
        }

        if (page.animal != null)
        {
            page.animal.Transform.KillTweens();
            var p = page.animal.Transform.LocalPosition;
            page.animal.Transform.LocalPosition = new Vector3((j - 1 + dx) * _aniPos, p.Y, p.Z);
        }
    }

    /// <summary>
    /// Slides page j to x = (j + posx) page widths and its model alike; when a neighbour became the current page the
    /// records turn round, and the page that left is filled three entries on (or back) as the new outer page.
    /// </summary>
    private void PageSlide(float posx, int becomesCurrent)
    {
        // The records rotate when the slide ends, so a second one begun earlier would work from
        // page numbers that are about to change.
        if (_sliding)
        {
            return;
        }

        _sliding = true;
        ResetColors();
        // With posx 0 the pages go to 0, 1 and 2 widths, which centres page 0; with -2 they go to
        // -2, -1 and 0, which centres page 2; with -1 they return to rest.
        for (var j = 0; j < 3; j++)
        {
            var page = _page[j];
            if (page.obj?.GetComponent<RectTransform>() is { } rect)
            {
                rect.Transform.KillTweens();
                var r = rect;
                Host.Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), (j + posx) * PageWidth, PageMove)
                    .Unscaled().WithTarget(r.Transform);
            }

            if (page.animal != null)
            {
                page.animal.Transform.KillTweens();
                page.animal.Transform.LocalMoveXTo((j + posx) * _aniPos, PageMove).Unscaled();
            }
        }

        // This tween changes nothing and serves as a timer. It completes even if a page has no
        // object or model, and being bound to the view it is not stopped by KillTweens on the
        // pages.
        Host.Tweens.To(() => 0f, _ => { }, 1f, PageMove).Unscaled().WithTarget(this).OnComplete(() =>
        {
            _sliding = false;
            // Index 1 means the page snapped back, so there is nothing to rotate; a panel closed
            // meanwhile must not get a new model.
            if (becomesCurrent != 1 && _infoOpen)
            {
                TurnPages(becomesCurrent == 0);
            }
        });
    }

    private void TurnPages(bool movedRight)
    {
        // The record whose page slid out of reach. Pages 4, 5, 6 become 3, 4, 5 when moving back
        // (6 - 3 = 3), or 5, 6, 7 when moving on (4 + 3 = 7).
        Page left;
        if (movedRight)
        {
            left = _page[2];
            _page = new[] { left, _page[0], _page[1] };
            left.number -= 3;
        }
        else
        {
            left = _page[0];
            _page = new[] { _page[1], _page[2], left };
            left.number += 3;
        }

        // A number beyond the key list gets key 0; AddAniObj decides from the number and the key
        // whether the page is blank.
        left.nameKey = left.number >= 0 && left.number < _keyLsit.Count ? _keyLsit[left.number] : 0;
        var outer = movedRight ? 0 : 2;
        AddAniObj(outer);
        // Brings the reused page from the side it left by to the opposite one, out of view and
        // ready for the next turn.
        for (var j = 0; j < 3; j++)
        {
            PlacePage(j, 0f);
            if (_page[j].obj != null)
            {
                // A slide begun during the opening growth kills that tween too, and the page would
                // stay at partial size.
                _page[j].obj!.Transform.LocalScale = Vector3.One;
            }
        }

        // The rotation has put a different kind in the middle, and that is the one now looked at.
        SetSawLsit(_page[1]);
    }

    private SceneObject? MakeModel(AnimalDefine kind, int index)
    {
        // The suffix 0 is the base colour version; other versions recolour this same model through
        // SetMaterial.
        var path = AnimalEntity.PrefabRoot + kind.PrefabName + "0";
        if (ViewTran == null || !Host.Templates.Exists(path))
        {
            return null;
        }

        var model = Host.Templates.Instantiate(path, ViewTran)!;
        if (model.GetComponent<Animator>() is { } animator)
        {
            // With its animator off the model holds a still pose, and what moves it is the turning
            // and sliding done here.
            animator.Enabled = false;
        }

        var shade = Host.Templates.Exists(ShadePath) ? Host.Templates.Instantiate(ShadePath, model.Transform)! : MakeShade(model);
        // The shadow goes where the model's child at index 4 stands, or to the model's origin when
        // there are too few children.
        var foot = model.Transform.ChildCount > 4 ? model.Transform.GetChild(4).LocalPosition : Vector3.Zero;
        shade.Transform.LocalPosition = foot;
        shade.Transform.LocalScale = shade.Transform.LocalScale * .5f;
        // Comes after the shadow is attached, so that the shadow gets the model layer as well.
        SetLayer(model.Transform, ModelLayer);
        // The same resting place PlacePage computes at dx 0, so the new model is in line with its
        // page.
        model.Transform.LocalPosition = new Vector3((index - 1) * _aniPos, 0f, 0f);
        model.Transform.LocalEulerAngles = new Vector3(0f, kind.IconName == "crab" ? 120f : 210f, 0f);
        return model;
    }

    // The scene's shadow template is not part of our content; a soft dark disc stands in, as wide as the body.
    private static SceneObject MakeShade(SceneObject model)
    {
        var shade = new SceneObject("Shade", model.Transform);
        // Twice the longer ground side of the collider, because MakeModel halves the shadow's
        // scale afterwards: a 1 by 2 body gives 4, shown as 2. A missing collider counts as 1.
        var width = 2f * MathF.Max(model.GetComponent<Engine.Physics.BoxCollider>()?.Size.X ?? 1f, model.GetComponent<Engine.Physics.BoxCollider>()?.Size.Z ?? 1f);
        var description = shade.AddComponent<ModelDescription>();
        description.ModelName = "Shade";
        description.Parts = new[] { new ModelPart("shade", ModelShape.Cylinder, new Vector3(0f, .01f, 0f), new Vector3(width, .02f, width), 0) };
        description.Palette = new[] { new Color(0f, 0f, 0f, .28f) };
        return shade;
    }

    /// <summary>
    /// Walks the whole subtree, since setting the layer on the root alone would leave the children
    /// on theirs.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    private void Blank(Page page)
    {
        // Number and key are kept, as TurnPages still counts three on or back from this page; the
        // empty icon name makes SetSawLsit skip it.
        page.prefabName = string.Empty;
        page.IconName = string.Empty;
        page.femalePrefab = string.Empty;
        if (page.numberText != null)
        {
            page.numberText.Value = string.Empty;
        }

        if (page.nameText != null)
        {
            page.nameText.Value = string.Empty;
        }

        if (page.infoText != null)
        {
            page.infoText.Value = string.Empty;
        }

        page.color_content?.SceneObject.SetActive(false);
        page.attributes_content?.SceneObject.SetActive(false);
        ShowDnaRoom(page, null);
    }

    private void ShowDnaRoom(Page page, AnimalDefine? kind)
    {
        if (page.dna_content == null)
        {
            return;
        }

        // Without a kind, or with no FillDnaWorkshop set, the block is hidden and nothing is
        // filled.
        var fill = kind != null ? FillDnaWorkshop : null;
        page.dna_content.SceneObject.SetActive(fill != null);
        fill?.Invoke(page, kind!);
    }

    /// <summary>The colour version on the page: model colours, name and figures (the later versions' bonus).</summary>
    private void ShowVersion(Page page, int v)
    {
        var kind = DataConfigProvider.ConfigData?.GetAnimalByID(page.number - 1);
        // A locked kind must stay a black shape with unknown figures, so no version is applied to
        // it.
        if (kind == null || !(Player.Instance?.IsUnlock(page.IconName) ?? false))
        {
            return;
        }

        if (page.animal != null)
        {
            SetMaterial(page.animal, MaterialRoot + page.prefabName + v.ToString(CultureInfo.InvariantCulture));
        }

        // The parentheses make this a sum of numbers before it becomes text: key 1200 and version
        // 2 give "Animal_Name/1202", where plain joining would give "12002".
        page.nameText?.SetTerm("Animal_Name/" + (page.nameKey + v));
        ShowFigures(page, kind, v);
    }

    /// <summary>
    /// Puts pages showing another version back to version 0. The toggles are part of the page
    /// objects, which are reused, so a choice left on would carry over to the next kind.
    /// </summary>
    private void ResetColors()
    {
        foreach (var page in _page)
        {
            var first = page.color_content?.Toggles.FirstOrDefault(t => VersionOf(t) == 0);
            if (first == null || first.IsOn)
            {
                continue;
            }

            // Set without notification so that no toggle listener runs midway; ShowVersion then
            // updates the page once.
            first.SetIsOnWithoutNotify(true);
            foreach (var other in page.color_content!.Toggles)
            {
                if (other != first)
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }

            ShowVersion(page, 0);
        }
    }

    /// <summary>The six figures and the role of <paramref name="kind"/>; none shows the unknown role and dashes.</summary>
    private static void ShowFigures(Page page, AnimalDefine? kind, int version)
    {
        var block = page.attributes_content;
        if (block == null)
        {
            return;
        }

        if (block.Find("Role") is { } role)
        {
            // The name serves both as the sprite and as the term of the role's text, so the two
            // must exist under the same name.
            var sprite = kind == null ? "Book_unknown" : kind.Soldier ? "Book_Fight" : "Book_economic";
            if (role.SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = sprite;
            }

            role.Find("Value")?.SceneObject.GetComponent<Text>()?.SetTerm(sprite);
        }

        // Values are matched to the blocks by position, so Figures must return them in the order
        // of FigureNames.
        var values = kind == null ? FigureNames.Select(_ => NoFigure).ToArray() : Figures(kind, version);
        for (var i = 0; i < FigureNames.Length; i++)
        {
            if (block.Find(FigureNames[i])?.Find("Value")?.SceneObject.GetComponent<Text>() is { } text)
            {
                // Income comes last and is the one figure written through a format, with the coin
                // interval as second number; for an unknown kind it gets plain dashes like the
                // rest.
                if (i == FigureNames.Length - 1 && kind != null)
                {
                    text.SetTerm(IncomeFormat, values[i], kind.MaxCoinTime);
                }
                else
                {
                    text.Value = values[i];
                }
            }
        }
    }

    /// <summary>
    /// The figures of a kind as the page writes them; from colour version 1 on, hit points ×3, damage ×1.5 and the
    /// coin ×5 (the income's second number, the coin interval, is added by the income format).
    /// </summary>
    public static string[] Figures(AnimalDefine kind, int version)
    {
        // The bonus is a single step: version 3 gives the same figures as version 1.
        var bonus = version >= 1;
        // At most two decimals and no trailing zeros, with a point in any locale: damage 5 with
        // the bonus is written "7.5", and 6 becomes "9".
        static string F(decimal value) => value.ToString("0.##", CultureInfo.InvariantCulture);
        return new[]
        {
            F(kind.HP * (bonus ? 3m : 1m)),
            F(kind.Damage * (bonus ? 1.5m : 1m)),
            F((decimal)kind.AttackSpeed),
            F(kind.WalkSpeed),
            F(kind.AttackDistance),
            F(kind.GetCoinValue() * (bonus ? 5m : 1m)),
        };
    }

    private void TurnIdle()
    {
        // Stands still during a drag, during a slide, without a model, or while the panel is
        // hidden.
        if (_turningModel || _sliding || _page[1].animal is not { } model || Book_info == null || !Book_info.ActiveInHierarchy)
        {
            return;
        }

        var angles = model.Transform.LocalEulerAngles;
        // Uses unscaled time, so the model keeps turning when game time is stopped; at 18 degrees
        // a second a full turn takes 20 seconds.
        model.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y + IdleTurnSpeed * Host.Clock.UnscaledDeltaTime, angles.Z);
    }

    /// <summary>
    /// Closes at once, without the sound and shrink of CloseBookInfo; the tweens are killed so that
    /// none goes on scaling the hidden panel.
    /// </summary>
    private void HideInfoNow()
    {
        _infoOpen = false;
        ResetColors();
        DesAniObj();
        Book_info?.Transform.KillTweens();
        Book_info?.SetActive(false);
    }
}
