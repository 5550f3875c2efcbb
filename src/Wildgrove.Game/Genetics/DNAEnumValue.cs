using Wildgrove.Game.Data;

namespace Wildgrove.Game.Genetics;

/// <summary>The change one affix makes to an attribute: a share of the current value, or a plain amount.</summary>
public sealed class DNAEnumValue
{
    public DNASettingDefine? DNASetting;

    public DNAEnumValue()
    {
        var config = DataConfigProvider.ConfigData;
        DNASetting = config != null && config.DNASetting.Count > 0 ? config.GetDNASetting() : null;
    }

    public float Execute(DNAUnitDef inUtil, float inNowValue, float inAddValue) =>
        inUtil == DNAUnitDef.Percent ? inNowValue * inAddValue / 100f : inAddValue;
}
