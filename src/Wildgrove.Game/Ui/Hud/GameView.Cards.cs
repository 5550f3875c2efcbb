/*
 * Builds a list of toggle cards, one per animal kind, and turns a tap on the ground or a press on
 * a card's button into a spawned and paid-for animal. Ani_ListInit creates the cards once, and
 * RefreshCards later decides which of them show and at what price. PlaceByTap and RandomGenAni
 * each check the points and the living limit, then meet in Place, which needs a live player. A
 * card's object name is its kind's IconName, and that name ties it to the animal table and the
 * owned list. For the unlock popups, ShowPopup stores the chosen card in Choosing_item and
 * BuyAnimal reads it back.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Audio;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Progression;
using Wildgrove.Game.Services;
using Wildgrove.Game.Sim;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Game.Ui.Hud;

/// <summary>The animal cards and their list, the unlock popups, and placing animals by tap or at random.</summary>
public sealed partial class GameView
{
    /// <summary>
    /// Sprite names for the mark on a card's face, chosen by the kind's Soldier flag.
    /// </summary>
    public const string SoldierMark = "GP_Fight";
    public const string EconomicMark = "GP_Economic";

    /// <summary>Kinds owned beyond which the list opens to two rows.</summary>
    public const int OneRowKinds = 5;

    /// <summary>
    /// The high and low positions differ by 240 here and by the same 240 in the friendly pair, so
    /// both lists rise together when a second row is needed. Change one pair and the other must
    /// follow.
    /// </summary>
    public static readonly Vector2 ListOpenHigh = new(0f, -250f);
    public static readonly Vector2 ListOpenLow = new(0f, -490f);
    public static readonly Vector2 FriendlyHigh = new(-100f, 690f);
    public static readonly Vector2 FriendlyLow = new(-100f, 450f);
    public static readonly Vector2 FriendlyHidden = new(-100f, 230f);
    /// <summary>
    /// Only X differs between shown and hidden, so the balls slide sideways.
    /// </summary>
    public static readonly Vector2 BallsShown = new(120f, 450f);
    public static readonly Vector2 BallsHidden = new(-120f, 450f);

    /// <summary>One card per kind of the animal table, in table order; only the owned kinds show, first in the order owned.</summary>
    public void Ani_ListInit()
    {
        var config = DataConfigProvider.ConfigData;
        if (config == null || List_Content == null || AniList_item == null)
        {
            return;
        }

        // Goes from the last child down, so that removing one does not shift the indices still to
        // be visited.
        for (var i = List_Content.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(List_Content.GetChild(i).SceneObject);
        }

        foreach (var define in config.Animal)
        {
            var card = SceneObject.Instantiate(AniList_item, List_Content);
            // The name is a key: OwnedToFront finds the card by it, and RefreshCards, ShowPopup
            // and PlaceByTap match it against IconName. Renaming a card breaks all of these.
            card.Name = define.IconName;
            card.SetActive(true);
            var toggle = card.GetComponent<Toggle>();
            if (toggle != null)
            {
                // The toggle is switched off before the listener is added, so building the list
                // does not run OnSelectAnimal for each card.
                toggle.Group = Group;
                toggle.IsOn = false;
                toggle.OnValueChanged.AddListener(_ => OnSelectAnimal(card));
            }

            var place = Child(card.Transform, 1)?.SceneObject.GetComponent<Button>();
            var kind = define.ID;
            // PriceOf runs inside the handler, at the press, so the button charges the price of
            // that moment and not the one from when the card was built.
            place?.OnClick.AddListener(() => RandomGenAni(kind, PriceOf(define)));
            Child(card.Transform, 1)?.SceneObject.SetActive(false);

            // Card layout relied on throughout: child 0 is the face, with the picture at 1, the
            // name at 2, the cost at 3 and the mark at 4; child 1 of the card is the place button.
            // Reordering the template breaks these indices.
            var face = Child(card.Transform, 0);
            SetImage(Child(face, 1), define.IconName + AvatarName2);
            SetText(Child(face, 2), TranslationTool.GetTranslation("Animal_Name/" + define.NameKey.ToString(CultureInfo.InvariantCulture)));
            // The label starts with the unlock cost; RefreshCards overwrites it with the placement
            // price on owned cards, and CardCost reads whatever stands here.
            SetText(Child(face, 3), define.UnLockCost.ToString(CultureInfo.InvariantCulture));
            SetImage(Child(face, 4), define.Soldier ? SoldierMark : EconomicMark);
            if (card.GetComponent<HudTooltip>() is { } tip)
            {
                tip.Title = TranslationTool.GetTranslation("Animal_Name/" + define.NameKey.ToString(CultureInfo.InvariantCulture));
                tip.Price = PriceOf(define);
            }

            // With no player yet, every card stays hidden until a later refresh.
            card.SetActive(Player.Instance?.OwnAnimalList.Contains(define.IconName) ?? false);
        }

        OwnedToFront();
    }

    /// <summary>A card switched on or off: the skill hub's projectile follows a ball card, and the card's place button shows while it is on.</summary>
    public void OnSelectAnimal(SceneObject item)
    {
        var hub = Progression.Combat.SkillHub.Instance;
        if (hub != null)
        {
            // The choice goes by the item's name alone, so an animal card sets NoSkill.
            hub.currentProjectile = item.Name == FireBallName ? Progression.Combat.SkillHub.FireBall : item.Name == BlueBallName ? Progression.Combat.SkillHub.BlueBall : Progression.Combat.SkillHub.NoSkill;
        }

        // An item without a Toggle counts as off, which hides its place button.
        var on = item.GetComponent<Toggle>()?.IsOn ?? false;
        Child(item.Transform, 1)?.SceneObject.SetActive(on);
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
    }

    /// <summary>Opens the animal list with the owned kinds and their placement costs.</summary>
    public void Btn_Generate()
    {
        if (gamePanel is { isEdiblePanelOpen: true } panel)
        {
            panel.CloseEdiblePanel();
        }

        TutorialsView.Instance?.LevelTutor1();
        SetBallToggkeAllOff();
        SlideBalls(BallsHidden);
        GameAudio.PlaySound(Values.Audio_Effects.Btn);

        var player = Player.Instance;
        var owned = player?.OwnAnimalList.Count ?? 0;
        // Five owned kinds still use the low position; the sixth moves both lists to the high one.
        var many = owned > OneRowKinds;
        // Unscaled time lets the list open even while game time is stopped.
        Slide(Ani_List, many ? ListOpenHigh : ListOpenLow, .5f, unscaled: true);
        Slide(FreindlyList, many ? FriendlyHigh : FriendlyLow, .5f, unscaled: true);
        // PlaceByTap refuses taps while this flag is true, so clearing it is what allows placing
        // on the ground.
        IsListHide = false;

        RefreshCards(player);
    }

    public void Btn_GenerateHide()
    {
        ShowBalls();
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        if (Ani_List != null)
        {
            // The target follows the canvas height, or the screen height without a canvas: at 1080
            // the list goes to -(540) - 300 = -840.
            var height = Ani_List.Canvas?.RectTransform.Size.Y ?? Host.Screen.Height;
            Slide(Ani_List, new Vector2(Ani_List.AnchoredPosition.X, -(height / 2f) - 300f), .5f, unscaled: true);
        }

        Slide(FreindlyList, FriendlyHidden, .5f, unscaled: true);
        // Set at once, not at the end of the slide, so a tap during the half second of closing
        // places nothing.
        IsListHide = true;
    }

    /// <summary>Offers to unlock a card's kind, or says the points are too few.</summary>
    public void ShowPopup(SceneObject item)
    {
        GameAudio.PlaySound(Values.Audio_Effects.Btn);
        // The choice is stored before any check, so it changes even when no offer opens;
        // Choosing_index is -1 for a name that is not in the table.
        Choosing_item = item;
        var config = DataConfigProvider.ConfigData;
        var define = config?.Animal.FirstOrDefault(a => a.IconName == item.Name);
        Choosing_index = define?.ID ?? -1;
        if (define == null)
        {
            return;
        }

        // Having exactly the cost is enough: 10 points against a cost of 10 opens the offer, 9
        // opens the notice. A missing player counts as 0 points.
        if ((Player.Instance?.DNA_Point ?? 0) < define.UnLockCost)
        {
            GrowPopup(NoDnaPoint, NoDnaPoint_check);
            return;
        }

        if (UnlockDna != null)
        {
            UnlockDna.Value = define.UnLockCost.ToString(CultureInfo.InvariantCulture);
        }

        GrowPopup(Popup, Popup_check);
    }

    /// <summary>Announces the unlocked kind.</summary>
    public void BuyAnimal()
    {
        // The offer closes first, even if no card was chosen. Nothing is paid or added to the
        // owned list in this method.
        Btn_Close();
        if (Choosing_item == null)
        {
            return;
        }

        var face = Child(Choosing_item.Transform, 0);
        var icon = Child(face, 1)?.SceneObject.GetComponent<Image>();
        // The name is taken from the card's label, already translated; without a label the object
        // name, that is the IconName, stands in.
        var name = Child(face, 2)?.SceneObject.GetComponent<Text>()?.Value ?? Choosing_item.Name;
        if (Unlock_check != null)
        {
            var unlockIcon = Child(Unlock_check, 0)?.SceneObject.GetComponent<Image>();
            if (unlockIcon != null && icon != null)
            {
                unlockIcon.Sprite = icon.Sprite;
            }

            var text = Unlock_check.SceneObject.GetComponentInChildren<Text>();
            if (text != null)
            {
                // The translated notice must contain {0}, or the animal's name will not appear in
                // it.
                text.Value = string.Format(CultureInfo.InvariantCulture, TranslationTool.GetTranslation(UnlockNoticeTerm), name);
            }
        }

        GrowPopup(Unlock, Unlock_check);
        GameAudio.PlaySound(Values.Audio_Effects.Notice);
    }

    public void Btn_Close() => ShrinkPopup(Popup, Popup_check);

    public void Btn_NoDNA_Close() => ShrinkPopup(NoDnaPoint, NoDnaPoint_check);

    /// <summary>
    /// Unlike the other two popups this one vanishes at once, with no shrinking; GrowPopup sets its
    /// scale back to zero at the next opening.
    /// </summary>
    public void CloseUnlock()
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        Unlock?.SetActive(false);
    }

    /// <summary>Places an animal of <paramref name="animalID"/> near the middle of the screen, paid with <paramref name="put_point"/>.</summary>
    public void RandomGenAni(int animalID, decimal put_point)
    {
        var player = Player.Instance;
        var camera = Camera.Main;
        if (player == null)
        {
            return;
        }

        // At the limit nothing more is placed: with a limit of 10, the tenth animal is allowed at
        // 9 living and an eleventh is refused.
        if (GameEntityManager.Instance.GetNowVillagersCount() >= player.animalsLimit)
        {
            Refuse(LimitTerm, false);
            return;
        }

        // The switched-on cards only set how many tries there are: none on means nothing happens,
        // and each one gives a single random point. The kind placed is always animalID, and the
        // first success ends the loop.
        foreach (var card in SwitchedOnCards())
        {
            _ = card;
            if (player.DNA_Point < put_point)
            {
                Refuse(NotEnoughTerm, true);
                return;
            }

            var screen = Host.Screen;
            var random = Host.Random;
            // Up to 200 either way from the centre: on a 1920 by 1080 screen, x falls between
            // about 760 and 1160 and y between about 340 and 740.
            var point = new Vector2(screen.Width / 2f + random.Range(-200, 200), screen.Height / 2f + random.Range(-200, 200));
            // A miss, water or a missing camera uses up this try without a message and without
            // charging anything.
            if (camera == null || !RaycastGround(camera, point, out var hit) || hit.Transform.SceneObject.Layer == WaterLayer)
            {
                continue;
            }

            // The animal is put at the position of the object that was hit, not at the exact point
            // where the ray met it.
            Place(animalID, put_point, hit.Transform.Position);
            return;
        }
    }

    /// <summary>A tap released on the ground: places the switched-on card's kind there when the points and the limit allow.</summary>
    private void PlaceByTap(Camera camera, Vector2 screenPoint)
    {
        if (!RaycastGround(camera, screenPoint, out var hit))
        {
            return;
        }

        // TapLimit is compared with the squared distance, so it is a squared length too: a finger
        // that moved by 3 and 4 gives 25, not 5. A longer move is a drag and places nothing.
        var moved = new Vector3(screenPoint, 0f) - DownPos;
        var obj = hit.Transform.SceneObject;
        if (moved.LengthSquared() >= TapLimit || IsListHide || obj.Layer == WaterLayer || IsIdol(obj))
        {
            return;
        }

        var player = Player.Instance;
        var card = SwitchedOnCards().FirstOrDefault();
        if (player == null || card == null)
        {
            return;
        }

        var define = DataConfigProvider.ConfigData?.Animal.FirstOrDefault(a => a.IconName == card.Name);
        if (define == null)
        {
            return;
        }

        // The player pays the number written on the card, so RefreshCards must have run after a
        // price change.
        var cost = CardCost(card, define);
        // Points are checked before the limit here, the reverse of RandomGenAni, so when both fail
        // the player is told about the points.
        if (player.DNA_Point < cost)
        {
            Refuse(NotEnoughTerm, true);
            return;
        }

        if (GameEntityManager.Instance.GetNowVillagersCount() >= player.animalsLimit)
        {
            Refuse(LimitTerm, false);
            return;
        }

        // The tutorial steps move on only once every check has passed, just before the animal
        // appears.
        var tutorials = TutorialsView.Instance;
        tutorials?.CloseTutorlist(1);
        tutorials?.TimeToStart();
        tutorials?.LevelTutor2();
        Place(define.ID, cost, hit.Transform.Position);
    }

    /// <summary>
    /// Shared end of both placement paths. It checks neither points nor limit, and its callers must
    /// have made sure that a player exists.
    /// </summary>
    private void Place(int kind, decimal cost, Vector3 at)
    {
        var player = Player.Instance!;
        GameAudio.PlaySound(Values.Audio_Effects.PutOn);
        var animal = GameEntityManager.Instance.SpawnAnimalByID(kind, at, true);
        var define = DataConfigProvider.ConfigData?.GetAnimalByID(kind);
        if (define != null)
        {
            player.ReportAnalytics("UseAnimalCount_" + define.IconName);
        }

        player.DNAPointChange(-cost, false);
        // The cost floats one unit above the animal as a negative number, "-5" for a cost of 5;
        // false selects the cost colours in ShowUIMessage.
        ShowUIMessage(at + new Vector3(0f, 1f, 0f), string.Format(CultureInfo.InvariantCulture, "-{0}", cost), false);
        // The living count is read again after the spawn, so this tutorial step can open on the
        // very placement that reaches the limit.
        if (GameEntityManager.Instance.GetNowVillagersCount() >= player.animalsLimit && (TutorialsView.Instance?.IsOpenTutor12 ?? false))
        {
            TutorialsView.Instance?.LevelTutor12();
        }

        // Listeners are told last, after the payment, and only when an animal was really spawned.
        if (animal != null)
        {
            AnimalPlaced?.Invoke(animal);
        }
    }

    /// <summary>
    /// Looks up through the parents, so hitting a part nested under a MapUnlocker counts as well.
    /// </summary>
    private static bool IsIdol(SceneObject obj) => obj.GetComponentInParent<MapUnlocker>() != null;

    /// <summary>The cost written on a card, read back as a decimal; the kind's placement cost when it cannot be read.</summary>
    private static decimal CardCost(SceneObject card, AnimalDefine define)
    {
        // The label was written with the invariant culture and must be read back with it, so that
        // "2.5" gives 2.5 in every locale. A missing label yields null, which fails to parse and
        // falls back to PriceOf.
        var text = Child(Child(card.Transform, 0), 3)?.SceneObject.GetComponent<Text>()?.Value;
        return decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var cost) ? cost : PriceOf(define);
    }

    /// <summary>The price of placing one: the kind's own plus what its DNA equipment adds.</summary>
    private static decimal PriceOf(AnimalDefine define) => DNAManager.instance?.GetPutCost(define.ID) ?? define.GetPutCost();

    /// <summary>
    /// Without a toggle group the HUD's own _activeToggles list is filtered instead. The result is
    /// a lazy query, evaluated when the caller walks it.
    /// </summary>
    private IEnumerable<SceneObject> SwitchedOnCards()
    {
        if (Group == null)
        {
            return _activeToggles.Where(t => t.IsOn).Select(t => t.SceneObject);
        }

        return Group.ActiveToggles().Select(t => t.SceneObject);
    }

    /// <summary>
    /// The error flag only adds the sound; the message shows in both cases.
    /// </summary>
    private void Refuse(string term, bool error)
    {
        if (error)
        {
            GameAudio.PlaySound(Values.Audio_Effects.Error);
        }

        ViewManager.Instance?.ShowMessage(TranslationTool.GetTranslation(term), false, .5f);
    }

    // The price on a card is what a placement pays, so it follows the kind's equipment at once.
    private void OnEquipmentChanged(int kind) => RefreshCards(Player.Instance);

    private void RefreshCards(Player? player)
    {
        if (List_Content == null)
        {
            return;
        }

        var config = DataConfigProvider.ConfigData;
        var first = true;
        for (var i = List_Content.ChildCount - 1; i >= 0; i--)
        {
            var card = List_Content.GetChild(i).SceneObject;
            // Cards without a match in the owned list are hidden and skipped, so with a null
            // player the list ends up empty.
            var owned = player?.OwnAnimalList.Contains(card.Name) ?? false;
            card.SetActive(owned);
            if (!owned)
            {
                continue;
            }

            var define = config?.Animal.FirstOrDefault(a => a.IconName == card.Name);
            var face = Child(card.Transform, 0);
            if (Child(face, 1)?.SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Color = Color.White;
            }

            if (define != null)
            {
                // This text is more than display: CardCost parses it to decide what a tap pays.
                SetText(Child(face, 3), PriceOf(define).ToString(CultureInfo.InvariantCulture));
            }

            if (card.GetComponent<Toggle>() is { } toggle)
            {
                toggle.Interactable = true;
            }
        }

        // Must come before the selection below, which takes the first active child and so the
        // first kind owned.
        OwnedToFront();
        if (_newLevel)
        {
            // The flag is cleared before the search, so the automatic selection is tried once per
            // new level even if no card qualifies.
            _newLevel = false;
            foreach (var child in List_Content.Children)
            {
                if (child.SceneObject.ActiveSelf && first && child.SceneObject.GetComponent<Toggle>() is { } toggle)
                {
                    toggle.IsOn = true;
                    first = false;
                }
            }
        }

        // Runs on every refresh, so a change of equipment also resets the scroll position.
        if (List_Content.SceneObject.GetComponentInParent<ScrollArea>() is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    // The owned cards come first, in the order the kinds were owned.
    private void OwnedToFront()
    {
        var player = Player.Instance;
        if (player == null || List_Content == null)
        {
            return;
        }

        // Each card is moved to the front, so the walk goes backwards: for owned A, B, C it moves
        // C, then B, then A, and the order becomes A, B, C. A name without a card is skipped.
        for (var i = player.OwnAnimalList.Count - 1; i >= 0; i--)
        {
            var card = List_Content.Find(player.OwnAnimalList[i]);
            card?.SetSiblingIndex(0);
        }
    }

    private void GrowPopup(SceneObject? popup, Transform? check)
    {
        if (popup == null)
        {
            return;
        }

        popup.SetActive(true);
        if (check != null)
        {
            // A shrink still running would switch the popup off when it ends, so it is killed
            // before growing. Scaling from zero restarts the effect on each opening.
            check.KillTweens();
            check.LocalScale = Vector3.Zero;
            check.ScaleTo(1f, .25f).Unscaled();
        }
    }

    private void ShrinkPopup(SceneObject? popup, Transform? check)
    {
        GameAudio.PlaySound(Values.Audio_Effects.Close_Return);
        if (popup == null)
        {
            return;
        }

        if (check == null)
        {
            popup.SetActive(false);
            return;
        }

        check.KillTweens();
        // The popup is switched off only when the shrink completes; without a check transform
        // there is nothing to animate and it is hidden at once.
        check.ScaleTo(0f, .25f).Unscaled().OnComplete(() => popup.SetActive(false));
    }

    private const string AvatarName2 = "Avatar2";

    /// <summary>
    /// Returns null for a null parent or an index past the end, so calls can be nested: with 3
    /// children, index 3 gives null. A negative index is not guarded.
    /// </summary>
    private static Transform? Child(Transform? parent, int index) =>
        parent != null && parent.ChildCount > index ? parent.GetChild(index) : null;

    /// <summary>
    /// A missing node or Image leaves everything as it was, so a template lacking a part does not
    /// stop the rest of the card from being filled.
    /// </summary>
    private static void SetImage(Transform? node, string sprite)
    {
        if (node?.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetText(Transform? node, string value)
    {
        if (node?.SceneObject.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }
}
