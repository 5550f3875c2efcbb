using Wildgrove.Game.Data;

namespace Wildgrove.Game.Sim;

/// <summary>
/// An animal's type attacks and debuffs: as an attacker it stores type attacks up to its kind's capacity and
/// puts them on victims; as a victim it runs the debuffs others have put on it.
/// </summary>
public sealed class TypeAndDebuffManager
{
    internal readonly AnimalEntity _owner;
    public AnimalTypeDefine def;
    public GameSettingDefine? gameSetting;
    public int typeConsume;
    public List<DebuffAgents> debuffs = new();
    public int nowCapacity;
    public bool canTypeAttack;

    public TypeAndDebuffManager(AnimalEntity animal)
    {
        _owner = animal;
        var config = DataConfigProvider.ConfigData;

        // A kind without a type row (the lookup logs it) fights without a type attack and with no resistance.
        def = config?.GetAnimalTypeByID(animal.ProtoID) ?? new AnimalTypeDefine { ID = animal.ProtoID, Type = TypeDef.None };
        gameSetting = config != null && config.GameSetting.Count > 0 ? config.GetGameSetting() : null;
    }

    public AnimalTypeDefine GetDef => def;

    public bool CanTypeAttack => def.Type != TypeDef.None && canTypeAttack;

    /// <summary>The debuffs run, or all end when their victim has died.</summary>
    public void SelfUpdate()
    {
        if (_owner.IsDead())
        {
            for (var i = 0; i < debuffs.Count; i++)
            {
                if (!debuffs[i].IsEnd)
                {
                    debuffs[i].End();
                }
            }

            return;
        }

        for (var i = 0; i < debuffs.Count; i++)
        {
            debuffs[i].SelfUpdate();
        }
    }

    /// <summary>Fighting readies a type attack; the store refills by one per tick up to the capacity.</summary>
    public void HourUpdate()
    {
        if (_owner.IsDead())
        {
            return;
        }

        if (_owner.IsStateType(StateType.E_State_Attack))
        {
            canTypeAttack = true;
        }

        if (def.Type != TypeDef.None && nowCapacity < def.MaxCapacity)
        {
            nowCapacity += 1;
        }
    }

    /// <summary>Puts one type attack on <paramref name="inTarget"/>: strengthens its running debuff of this type or starts one.</summary>
    public void TypeAttack(AnimalEntity inTarget)
    {
        canTypeAttack = false;
        if (def.Type == TypeDef.None)
        {
            return;
        }

        nowCapacity -= 1;
        var list = inTarget.TypeAndDebuff?.debuffs;
        if (list != null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].DebuffType == def.Type)
                {
                    Accumulation(list[i], inTarget);
                    return;
                }
            }
        }

        Create(inTarget);
    }

    public void Accumulation(DebuffAgents inDebuff, AnimalEntity inTarget)
    {
        if (inDebuff.IsEnd)
        {
            inDebuff.Init(inTarget, def);
        }
        else
        {
            inDebuff.Accumulation(def.Count, def.Damage);
        }
    }

    public void Create(AnimalEntity inTarget)
    {
        if (def.Type != TypeDef.Poison || inTarget.TypeAndDebuff == null)
        {
            return;
        }

        var poison = new DebuffAgents_Poison();
        poison.Init(inTarget, def);
        inTarget.TypeAndDebuff.debuffs.Add(poison);
    }
}
