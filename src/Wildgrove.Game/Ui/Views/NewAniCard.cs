/*
 * Fills the widgets of an animal's card from one AnimalDefine. Show passes over a widget that is
 * null, so a card may carry only some of them. The figures are written in the invariant culture
 * and look the same in every language, while the name and the description are handed over as
 * translation terms, not as finished text.
 */
using System.Globalization;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Services;

namespace Wildgrove.Game.Ui.Views;

/// <summary>The card of a newly hatched kind: its picture, its role, its figures, its name and its description.</summary>
public sealed class NewAniCard
{
    public const string NameTermPrefix = "Animal_Name/";
    public const string InfoTermPrefix = "Animal_Info/";

    public SceneObject? Root;
    public Image? Icon;
    public Image? Gp;
    public Text? Hp;
    public Text? Damage;
    public Text? AttackSpeed;
    public Text? WalkSpeed;
    public Text? AttackDistance;
    public Text? Coin;
    public Text? Name;
    public Text? Info;

    public void Show(AnimalDefine ani)
    {
        var c = CultureInfo.InvariantCulture;
        if (Icon != null)
        {
            Icon.Sprite = ani.IconName + "0";
        }

        if (Gp != null)
        {
            Gp.Sprite = ani.Soldier ? "Book_Fight" : "Book_economic";
        }

        Set(Hp, ani.HP.ToString(c));
        Set(Damage, ani.Damage.ToString(c));
        Set(AttackSpeed, ani.AttackSpeed.ToString(c));
        Set(WalkSpeed, ani.WalkSpeed.ToString(c));
        Set(AttackDistance, ani.AttackDistance.ToString(c));
        Set(Coin, string.Format(c, "{0}/{1}s", ani.CoinValue, ani.MaxCoinTime));
        // Both terms hang on NameKey, not on the kind's ID: a NameKey of 5 gives Animal_Name/5
        // here and Animal_Info/5 below.
        Name?.SetTerm(NameTermPrefix + ani.NameKey.ToString(c));
        Info?.SetTerm(InfoTermPrefix + ani.NameKey.ToString(c));
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
