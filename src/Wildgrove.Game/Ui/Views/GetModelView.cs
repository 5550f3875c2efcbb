using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Tweens;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Progression;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The model screen of the DNA view: pages of kinds as toggles, the chosen kind large, and the popup to buy it.</summary>
public sealed class GetModelView : Component
{
    /// <summary>The DNA points a model costs at least; with fewer the popup says they are missing.</summary>
    public const int ModelCost = 50;

    public Image? Big_img;
    public ToggleGroup? Group_last;
    public SceneObject? Popup;
    public SceneObject? Popup_check;
    public SceneObject? NoDnaPoint;
    public SceneObject? NoDnaPoint_check;
    public int choose_ID = -1;

    /// <summary>Fills the page of kinds once the configuration is there; true when it did.</summary>
    public Func<bool>? FillPage;

    private List<Toggle> _toggles = new();

    /// <summary>The toggles of the page shown.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

#pragma warning disable IDE1006 // The page tabs call it by this name.
    public void switchtoggle(ToggleGroup Group)
#pragma warning restore IDE1006
    {
        _toggles = Group.ActiveToggles();
        InitToggle();
        Group_last?.SetAllTogglesOff();
        Group_last = Group;
    }

    /// <summary>Hides the first listed kind the player owns already.</summary>
    public void InitToggle()
    {
        var owned = Player.Instance?.OwnAnimalList;
        if (owned == null)
        {
            return;
        }

        foreach (var toggle in _toggles)
        {
            if (toggle.SceneObject.ActiveSelf && owned.Contains(toggle.SceneObject.Name))
            {
                toggle.SceneObject.SetActive(false);
                return;
            }
        }
    }

    public void IconChange()
    {
        var on = Group_last?.FirstActiveToggle();
        if (on == null)
        {
            return;
        }

        var t = on.Transform;
        if (Big_img != null && t.ChildCount > 0 && t.GetChild(0).ChildCount > 1 && t.GetChild(0).GetChild(1).SceneObject.GetComponent<Image>() is { } picture)
        {
            Big_img.Sprite = picture.Sprite;
        }

        choose_ID = int.TryParse(on.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
    }

    public void ShowPopup()
    {
        var panel = (Player.Instance?.DNA_Point ?? 0) < ModelCost ? NoDnaPoint : Popup;
        if (panel == null)
        {
            return;
        }

        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.Zero;
        panel.Transform.ScaleTo(1f, .25f);
    }

    public void BuyAnimal()
    {
        Popup?.SetActive(false);
        InitToggle();
    }

    public void Btn_Close() => Shrink(Popup);

    public void Btn_NoDNA_Close() => Shrink(NoDnaPoint);

    public void Return() => ViewManager.Instance?.Pop();

    protected override void OnEnable()
    {
        if (FillPage != null && FillPage())
        {
            FillPage = null;
        }
    }

    protected override void Start()
    {
        if (Group_last != null)
        {
            _toggles = Group_last.ActiveToggles();
        }
    }

    private static void Shrink(SceneObject? panel)
    {
        if (panel == null)
        {
            return;
        }

        panel.Transform.ScaleTo(0f, .25f).OnComplete(() => panel.SetActive(false));
    }
}
