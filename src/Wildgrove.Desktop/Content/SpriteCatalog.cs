/*
 * Turns a picture name into pixels, painted on demand. A static table shared by all catalogs maps
 * each fixed name to a painter, while animal names are parsed by AvatarName against the kinds
 * registered on this instance. Paint looks in the table first and then tries the animal names;
 * Contains consults the same two sources. Results are not kept here, so each Paint call runs the
 * painter again. A kind must be registered, through the constructor or AddAnimalKind, before its
 * names resolve.
 */
namespace Wildgrove.Desktop.Content;

/// <summary>
/// Every picture name the game may ask for, and how to paint it. Fixed names, the digits "x0" to "x9",
/// the medals "ACHV_" + medal, and the pictures of every animal kind (see <see cref="AvatarName"/>); those are
/// painted here as stand-ins, the desktop renders the real ones from the kinds' models.
/// </summary>
public sealed class SpriteCatalog
{
    /// <summary>
    /// Must stay above the painter table: static fields initialise in textual order, and BuildFixed
    /// loops over this list, which would still be null if declared later.
    /// </summary>
    public static readonly IReadOnlyList<string> Medals = new[] { "None", "Bronze", "Silver", "Gold" };

    private static readonly Dictionary<string, Func<string, SpritePicture>> _fixed = BuildFixed();

    private readonly HashSet<string> _animalKinds = new(StringComparer.Ordinal);

    /// <summary>
    /// Null means no animal kinds, which leaves only the fixed names until AddAnimalKind is called.
    /// </summary>
    public SpriteCatalog(IEnumerable<string>? animalKinds = null)
    {
        foreach (var kind in animalKinds ?? Array.Empty<string>())
        {
            AddAnimalKind(kind);
        }
    }

    /// <summary>Fixed picture names, digits and medals (animal portraits come on top, per kind).</summary>
    public static IEnumerable<string> FixedNames => _fixed.Keys;

    /// <summary>
    /// A live view of the set, not a snapshot: kinds added later show up in it.
    /// </summary>
    public IReadOnlySet<string> AnimalKinds => _animalKinds;

    public void AddAnimalKind(string kind)
    {
        // Blank kinds are skipped without an error, and the set ignores a kind it already holds.
        if (!string.IsNullOrWhiteSpace(kind))
        {
            _animalKinds.Add(kind);
        }
    }

    public bool Contains(string name) =>
        !string.IsNullOrEmpty(name) && (_fixed.ContainsKey(name) || AvatarName.TryParse(name, _animalKinds, out _));

    /// <summary>The animal picture a name stands for, if it is one.</summary>
    public bool TryGetAvatar(string name, out AvatarName avatar) => AvatarName.TryParse(name, _animalKinds, out avatar);

    /// <summary>The picture of that name; none for a name the library does not know.</summary>
    public SpritePicture? Paint(string name)
    {
        // A dictionary lookup throws on a null key, so null and empty names end here as unknown.
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_fixed.TryGetValue(name, out var painter))
        {
            // The requested name is passed on because one painter can serve several names, as
            // Heart does for "Love" and "Emoticon_Love".
            return painter(name);
        }

        return AvatarName.TryParse(name, _animalKinds, out var avatar) ? AnimalPortraits.Paint(name, avatar.Kind, avatar.Version) : null;
    }

    /// <summary>
    /// Stores delegates only; no pixels are drawn while the table is built. Assigning through the
    /// indexer means a repeated name would silently replace the earlier painter instead of
    /// throwing.
    /// </summary>
    private static Dictionary<string, Func<string, SpritePicture>> BuildFixed()
    {
        // Ordinal keys make names case-sensitive: "Panel" is found, "panel" is not.
        var d = new Dictionary<string, Func<string, SpritePicture>>(StringComparer.Ordinal);
        foreach (var (colour, shades) in UiPictures.Buttons)
        {
            d["Btn_" + colour] = n => UiPictures.Button(n, shades);
        }

        foreach (var glyph in new[] { "Close", "Back", "Pause", "Play", "Setting", "Book", "Shop", "Help" })
        {
            d["Btn_" + glyph] = n => IconPictures.Glyph(n, glyph);
        }

        d["Panel"] = UiPictures.Panel;
        d["Panel_Dark"] = UiPictures.DarkPanel;
        d["Banner"] = UiPictures.Banner;
        d["Bar_Back"] = UiPictures.BarBack;
        d["Bar_Fill"] = UiPictures.BarFill;
        d["White"] = UiPictures.Solid;
        d["Tree"] = UiPictures.Tree;
        d["Toggle_On"] = n => UiPictures.Toggle(n, true);
        d["Toggle_Off"] = n => UiPictures.Toggle(n, false);
        d["Swatch_On"] = n => UiPictures.Swatch(n, true);
        d["Swatch_Off"] = n => UiPictures.Swatch(n, false);
        d["Checkmark"] = UiPictures.Check;
        d["Slider_Knob"] = UiPictures.Knob;
        d["Item_BoxGet_friendly"] = n => UiPictures.Frame(n, false);
        d["Item_BoxGet_enemy"] = n => UiPictures.Frame(n, true);
        d["Card_Chosen"] = UiPictures.ChosenFrame;

        for (var digit = 0; digit <= 9; digit++)
        {
            // A for loop has one variable shared by every lambda, so without this copy all ten
            // digits would see its final value, 10, when painted later.
            var value = digit;
            d["x" + digit] = n => DigitPictures.Paint(n, value);
        }

        foreach (var medal in Medals)
        {
            d["ACHV_" + medal] = n => IconPictures.Medal(n, medal);
        }

        d["Star"] = n => IconPictures.Star(n, true);
        d["Star_Empty"] = n => IconPictures.Star(n, false);
        d["Coin"] = IconPictures.Coin;
        d["DNA"] = IconPictures.Dna;
        d["Love"] = IconPictures.Heart;
        d["Happy"] = IconPictures.Happy;
        d["Emoticon_Love"] = IconPictures.Heart;
        d["Emoticon_Happy"] = IconPictures.Happy;
        d["Status_Afraid"] = IconPictures.Afraid;
        d["DialogBox"] = n => UiPictures.Bubble(n, roar: false);
        d["DialogBox_Roar"] = n => UiPictures.Bubble(n, roar: true);
        d["Egg"] = IconPictures.Egg;
        d["FireBall"] = n => IconPictures.Ball(n, 0xffb347, 0xe8451e, flame: true);
        d["BlueBall"] = n => IconPictures.Ball(n, 0x9be7ff, 0x2f7fd8, flame: false);
        d["Icon_disaster1"] = n => IconPictures.Disaster(n, false);
        d["Icon_disaster2"] = n => IconPictures.Disaster(n, true);
        d["Book_Fight"] = IconPictures.Sword;
        d["Book_economic"] = IconPictures.Economy;
        d["Book_unknown"] = IconPictures.Unknown;
        d["GP_Fight"] = IconPictures.Sword;
        d["GP_Economic"] = IconPictures.Economy;
        d["Icon_day"] = HudPictures.Sun;
        d["Icon_night"] = HudPictures.Moon;
        d["Dial"] = HudPictures.Disc;
        d["Btn_Shrink(on)"] = n => HudPictures.Menu(n, false);
        d["Btn_Shrink(off)"] = n => HudPictures.Menu(n, true);
        // The flag swaps between the two sides: false for Friendly_Open and Enemy_Close, true for
        // Friendly_Close and Enemy_Open.
        d["Btn_Friendly_Open"] = n => HudPictures.Arrow(n, false, 0x4fae36);
        d["Btn_Friendly_Close"] = n => HudPictures.Arrow(n, true, 0x4fae36);
        d["Btn_Enemy_Open"] = n => HudPictures.Arrow(n, true, 0xe24a3b);
        d["Btn_Enemy_Close"] = n => HudPictures.Arrow(n, false, 0xe24a3b);

        foreach (var direction in TutorPictures.Directions)
        {
            // Arrow draws any direction it has no turn for pointing down, so an entry added to
            // Directions needs its own case there.
            d["Tutor_Arrow_" + direction] = n => TutorPictures.Arrow(n, direction);
        }

        d["Tutor_Ring"] = TutorPictures.Ring;
        for (var level = 0; level < 4; level++)
        {
            // Copied for the same reason as the digits; otherwise every plant would be painted
            // with level 4.
            var plant = level;
            d["Tutor_Plant" + level] = n => TutorPictures.Plant(n, plant);
        }

        // The bestiary's model window shows what BookModelRenderer draws, which is rendered before the window is drawn.
        d["Book_ModelView"] = UiPictures.Solid;

        // The first stage has no number in its name; stages 2 to 4 carry theirs, so
        // "Btn_Episode_lock3" passes 3.
        d["Btn_Episode_lock"] = n => IconPictures.Padlock(n, 1);
        for (var stage = 2; stage <= 4; stage++)
        {
            var crack = stage;
            d["Btn_Episode_lock" + stage] = n => IconPictures.Padlock(n, crack);
        }

        return d;
    }
}
