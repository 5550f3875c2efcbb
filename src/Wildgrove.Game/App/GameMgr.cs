using Wildgrove.Game.Data;

namespace Wildgrove.Game.App;

/// <summary>Alternates the sex given to new animals across the whole run.</summary>
public sealed class GameMgr
{
    public static readonly GameMgr Inst = new();

    public SexDef CurrSex = SexDef.Female;

    /// <summary>The sex the next animal will get, without taking it.</summary>
    public SexDef GetNextSex() => CurrSex == SexDef.Female ? SexDef.Male : SexDef.Female;

    /// <summary>Takes the next sex: flips and answers the new value.</summary>
    public SexDef SetCurrSex()
    {
        CurrSex = GetNextSex();
        return CurrSex;
    }
}
