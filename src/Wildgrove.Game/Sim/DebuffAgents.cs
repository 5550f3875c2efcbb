using Wildgrove.Engine.Hosting;
using Wildgrove.Game.Data;
using Timer = Wildgrove.Game.App.Common.Timer;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Sim;

/// <summary>One debuff on one victim: a number of ticks, each hurting unless the victim's resistance holds.</summary>
public class DebuffAgents
{
    internal AnimalEntity? _owner;
    public float antitoxic;
    public TypeDef debuffType;
    public int maxDebuffCount;
    public int nowDebuffCount;
    public int debuffDamage;
    public Timer timer = new();
    public bool isEnd;

    /// <summary>The kind whose type attack started the debuff, for the statistics' causes of death.</summary>
    public int sourceKind = -1;

    public TypeDef DebuffType => debuffType;

    public bool IsEnd => isEnd;

    /// <summary>Raised for every tick that hurt its victim; for headless runs and statistics.</summary>
    public static event Action<DebuffAgents>? Ticked;

    public AnimalEntity? Owner => _owner;

    /// <summary>Starts the debuff on <paramref name="inOwner"/> with the attacker's type row.</summary>
    public void Init(AnimalEntity inOwner, AnimalTypeDefine inDef)
    {
        _owner = inOwner;
        sourceKind = inDef.ID;
        antitoxic = inOwner.TypeAndDebuff?.def.Antitoxic ?? 0f;
        debuffType = inDef.Type;
        nowDebuffCount = maxDebuffCount = inDef.Count;
        debuffDamage = inDef.Damage;
        isEnd = false;
        timer = new Timer();
        var config = DataConfigProvider.ConfigData;
        timer.Startup(config != null && config.GameSetting.Count > 0 ? config.GetGameSetting().DebuffScale : 0);
    }

    public void Accumulation(int inMaxDebuff, int intDamage)
    {
        maxDebuffCount += inMaxDebuff;
        debuffDamage += intDamage;
    }

    public void SelfUpdate()
    {
        if (!isEnd && timer.ToNextTime())
        {
            Execute();
        }
    }

    /// <summary>One tick: it hurts with the chance the victim does not resist; the last tick ends the debuff.</summary>
    public void Execute()
    {
        if (ConfirmThisIsExecute())
        {
            Debuff();
            Ticked?.Invoke(this);
        }

        maxDebuffCount -= 1;
        if (maxDebuffCount + 1 == 1)
        {
            End();
        }
    }

    public bool ConfirmThisIsExecute() => !(antitoxic > GameHost.Current.Random.NextDouble());

    public virtual void Debuff()
    {
    }

    public virtual void End() => isEnd = true;
}
