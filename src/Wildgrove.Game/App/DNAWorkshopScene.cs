/*
 * Builds the widget tree of the DNA workshop under a given room and hands its parts to the
 * DNAWorkshop component it adds there. Build makes the button, the two text lines and the sheet
 * with its figure table at once, but only stores BuildItems on the component, because the item
 * rows arrive as an argument of that call. BuildItems then fills the Items area through Item and
 * records each switch under its row's ID. Widgets are placed by fixed offsets, so sizes and
 * positions must be changed together.
 */
using System.Globalization;
using System.Numerics;
using Wildgrove.Engine.Scene;
using Wildgrove.Engine.Ui;
using Wildgrove.Game.Data;
using Wildgrove.Game.Genetics;
using Wildgrove.Game.Ui.Views;
using static Wildgrove.Game.App.UiParts;

namespace Wildgrove.Game.App;

/// <summary>
/// The DNA workshop's widgets in a bestiary page's room: the button that opens it and the price line in the room,
/// and, laid over the description and figures while open, the items in one column per mode above the figures
/// plain beside changed.
/// </summary>
public static class DNAWorkshopScene
{
    private const float ColumnGap = 206f;
    private const float RowHeight = 40f;

    private static readonly Vector2 _middle = new(.5f, .5f);

    public static DNAWorkshop Build(RectTransform room)
    {
        var workshop = room.SceneObject.AddComponent<DNAWorkshop>();

        var open = Box(room.Transform, "Open", "Btn_Green", _middle, new Vector2(-180, 0), new Vector2(240, 52), sliced: true);
        workshop.OpenButton = open.SceneObject.AddComponent<Button>();
        workshop.OpenButton.OnClick.AddListener(workshop.ToggleSheet);
        Label(open.Transform, "Label", string.Empty, new Vector2(0, 2), new Vector2(230, 44), 24, Color.White, 1.5f).SetTerm(DNAWorkshop.TitleTerm);

        workshop.Summary = Label(room.Transform, "Summary", string.Empty, new Vector2(130, 0), new Vector2(360, 44), 22, Ink);
        workshop.Summary.Alignment = UiAnchor.MiddleLeft;
        // Takes the same place and size as Summary, so the two lines would overlap if both showed
        // text.
        workshop.Notice = Label(room.Transform, "Notice", string.Empty, new Vector2(130, 0), new Vector2(360, 44), 22, DNAWorkshop.Lowered);
        workshop.Notice.Alignment = UiAnchor.MiddleLeft;
        workshop.Notice.SetTerm(DNAWorkshop.NotOnLevelTerm);

        // From under the kind's name down to the room.
        var sheet = Box(room.Transform, "Sheet", "Panel", _middle, new Vector2(0, 260), new Vector2(644, 448), sliced: true);
        workshop.Sheet = sheet.SceneObject;

        var items = RectTransform.Create("Items", sheet.Transform);
        items.SizeDelta = new Vector2(620, 230);
        items.AnchoredPosition = new Vector2(0, 100);
        // Must be set before BuildItems runs, since that method uses Items as the parent of all it
        // makes.
        workshop.Items = items.Transform;
        workshop.BuildItems = BuildItems;

        workshop.Figures = BuildFigures(sheet.Transform);
        // The sheet starts closed; the button's click goes to ToggleSheet on the workshop.
        sheet.SceneObject.SetActive(false);
        return workshop;
    }

    /// <summary>A heading per mode and under it that mode's items in table order, each a switch with its name and price.</summary>
    private static void BuildItems(DNAWorkshop workshop, IReadOnlyList<DNAEquitDefine> rows)
    {
        var modes = Enum.GetValues<DNAEquitModeDef>();
        for (var m = 0; m < modes.Length; m++)
        {
            // Columns are centred on the second mode: x is -206, 0 and 206 for m = 0, 1 and 2. The
            // step of 206 leaves 6 units between headings 200 wide.
            var x = (m - 1) * ColumnGap;
            Label(workshop.Items!, modes[m].ToString(), string.Empty, new Vector2(x, 92), new Vector2(200, 32), 22, Color.White, 1.5f)
                .SetTerm(DNAWorkshop.EquitModeTermPrefix + modes[m]);
            var r = 0;
            // Filtering keeps the order of the rows, and r restarts for each mode, so the items of
            // a column sit at y = 56, 16, -24 and so on. A mode without rows still gets its
            // heading.
            foreach (var row in rows.Where(e => e.Mode == modes[m]))
            {
                workshop.ItemToggles[row.ID] = Item(workshop.Items!, row, new Vector2(x, 56 - r * RowHeight));
                r++;
            }
        }
    }

    private static Toggle Item(Transform parent, DNAEquitDefine row, Vector2 at)
    {
        // The whole strip carries the toggle, so a click on the name or price counts as well as
        // one on the switch. Its 198 units are shared out from the left: switch 34, name 116,
        // price 40, with small gaps.
        var back = Box(parent, DNAWorkshop.ItemName(row.ID), "White", _middle, at, new Vector2(198, 36));
        back.Color = DNAWorkshop.ItemBack;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        // A small switch in the settings' own shape, not squeezed into a square.
        var off = Box(back.Transform, "Box", "Toggle_Off", _middle, new Vector2(-81, 0), new Vector2(34, 19));
        // Neither switch picture takes pointer hits, which leaves them to the strip behind that
        // holds the toggle.
        off.RaycastTarget = false;
        var on = Box(back.Transform, "Tick", "Toggle_On", _middle, new Vector2(-81, 0), new Vector2(34, 19));
        on.RaycastTarget = false;
        // The toggle governs only the "on" picture; the "off" one, at the same place and size,
        // stays as the ground beneath.
        toggle.Checkmark = on;
        var name = Label(back.Transform, "Name", string.Empty, new Vector2(0, 0), new Vector2(116, 32), 16, Ink);
        name.Alignment = UiAnchor.MiddleLeft;
        // The name is a text term built from the key, so a NameKey of 7 asks for "DNA_Name/7"; the
        // price below is a plain number and needs no term.
        name.SetTerm("DNA_Name/" + row.NameKey.ToString(CultureInfo.InvariantCulture));
        var cost = Label(back.Transform, "Cost", row.Cost.ToString(CultureInfo.InvariantCulture), new Vector2(78, 0), new Vector2(40, 32), 16, Ink);
        cost.Alignment = UiAnchor.MiddleRight;
        return toggle;
    }

    /// <summary>Two columns of figures under a heading naming the plain and the changed value.</summary>
    private static Transform BuildFigures(Transform sheet)
    {
        var figures = RectTransform.Create("Figures", sheet);
        figures.SizeDelta = new Vector2(620, 190);
        figures.AnchoredPosition = new Vector2(0, -120);
        for (var c = 0; c < 2; c++)
        {
            // These centres, and the offsets 30 and 110 added to them, repeat those of the cells
            // below; change both together or the headings no longer stand over their values.
            var x = c == 0 ? -156f : 156f;
            var plain = Label(figures.Transform, "PlainHead" + c, string.Empty, new Vector2(x + 30, 80), new Vector2(76, 26), 16, Ink);
            plain.Alignment = UiAnchor.MiddleRight;
            plain.SetTerm(DNAWorkshop.PlainTerm);
            var changed = Label(figures.Transform, "ChangedHead" + c, string.Empty, new Vector2(x + 110, 80), new Vector2(76, 26), 16, Ink);
            changed.Alignment = UiAnchor.MiddleRight;
            changed.SetTerm(DNAWorkshop.ChangedTerm);
        }

        for (var i = 0; i < DNAAttributes.Figures.Count; i++)
        {
            var mode = DNAAttributes.Figures[i];
            // Figures fill left then right before moving down: i = 0 and 1 share y = 54, i = 2 and
            // 3 share y = 29. The integer division makes the pair share a row, and the step of 25
            // leaves 1 unit between cells 24 high.
            var at = new Vector2(i % 2 == 0 ? -156 : 156, 54 - (i / 2) * 25);
            var cell = Box(figures.Transform, mode.ToString(), "White", _middle, at, new Vector2(300, 24));
            cell.Color = new Color(.98f, .86f, .6f, .8f);
            cell.RaycastTarget = false;
            var label = Label(cell.Transform, "Label", string.Empty, new Vector2(-66, 0), new Vector2(150, 24), 16, Ink);
            label.Alignment = UiAnchor.MiddleLeft;
            label.SetTerm(DNAWorkshop.FigureTermPrefix + mode);
            // The two value labels start empty and no reference to them is kept here, so code that
            // fills them has to reach them through the returned transform; treat the object names
            // as part of the contract.
            var plain = Label(cell.Transform, "Plain", string.Empty, new Vector2(30, 0), new Vector2(76, 24), 16, Ink);
            plain.Alignment = UiAnchor.MiddleRight;
            var changed = Label(cell.Transform, "Changed", string.Empty, new Vector2(110, 0), new Vector2(76, 24), 16, Ink);
            changed.Alignment = UiAnchor.MiddleRight;
        }

        return figures.Transform;
    }
}
