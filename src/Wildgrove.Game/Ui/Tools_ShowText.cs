/*
 * Rebuilds the whole text on enabling and at every fixed update, and hands it to the label only
 * when it differs. Refresh reuses one builder, while the public Build makes its own and returns
 * the string.
 */
using System.Globalization;
using System.Text;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Ui;

/// <summary>A debugging text with the live count of animals per kind.</summary>
public sealed class Tools_ShowText : Component
{
    public Text? text;

    private readonly StringBuilder _builder = new();

    public static string Build(GameEntityManager registry, Config? config)
    {
        var builder = new StringBuilder();
        Build(builder, registry, config);
        return builder.ToString();
    }

    protected override void OnEnable() => Refresh();

    protected override void FixedUpdate() => Refresh();

    private static void Build(StringBuilder builder, GameEntityManager registry, Config? config)
    {
        builder.Clear();
        builder.Append("场景动物数量");
        var counts = registry.GetNowAnimalDictionary();
        if (counts.Count == 0)
        {
            // Shown only for an empty dictionary; if it holds nothing but zero counts, the total
            // line stands alone.
            builder.Append("\n无任何动物");
            return;
        }

        builder.Append("\n总数量 : ").Append(registry.NowAnimalCount.ToString(CultureInfo.InvariantCulture));
        foreach (var pair in counts)
        {
            if (pair.Value <= 0)
            {
                continue;
            }

            // A missing config or name leaves the name empty, so the count still gets its line, as
            // " : 3".
            var name = config?.GetAnimalByID(pair.Key, new AnimalDefine())?.Name ?? string.Empty;
            builder.Append('\n').Append(name).Append(" : ").Append(pair.Value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Refresh()
    {
        Build(_builder, GameEntityManager.Instance, DataConfigProvider.ConfigData);
        var value = _builder.ToString();
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
