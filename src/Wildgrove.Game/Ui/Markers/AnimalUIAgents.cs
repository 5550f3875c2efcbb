using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui.Markers;

/// <summary>An animal's overhead interface: its health bar, refreshed when its health changes.</summary>
public sealed class AnimalUIAgents
{
    public AnimalEntity entity;
    public Utils_HP? hp;
    public int pevHp;

    public AnimalUIAgents(AnimalEntity entity)
    {
        this.entity = entity;
        pevHp = entity.HP;
        hp = UIManager.instance?.health?.Init(entity, entity.MaxHP, entity.HP);
    }

    public void UpdataHp()
    {
        if (entity.HP == 0 || entity.HP == pevHp)
        {
            return;
        }

        var manager = UIManager.instance?.health;
        if (hp != null && manager != null)
        {
            hp.Init(entity.MaxHP, entity.HP);
            manager.Show(entity, hp, entity.MaxHP, entity.HP);
        }

        pevHp = entity.HP;
    }

    /// <summary>Gives the bar back when the animal is given a new model, so it never has two.</summary>
    public void Release()
    {
        if (hp != null)
        {
            UIManager.instance?.health?.Remove(hp);
            hp = null;
        }
    }
}
