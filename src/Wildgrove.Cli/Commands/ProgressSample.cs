/*
 * Derives sixteen values from a number k, writes them into the live objects with Apply, and turns
 * either k or the objects into one line of text with the Describe overloads. Comparing the two
 * lines shows whether a loaded state is wholly that of k. The formulas stand both in Apply and in
 * Describe(int), and the order of the flags in both public Describe overloads, so a change to one
 * must be made in the others.
 */
using Wildgrove.Game.Progression;
using Wildgrove.Game.Ui;
using Wildgrove.Game.Ui.Views;

namespace Wildgrove.Cli.Commands;

/// <summary>
/// A progress state made entirely from one number, so that a loaded file tells which state it holds and whether
/// every key belongs to that same state.
/// </summary>
internal static class ProgressSample
{
    /// <summary>
    /// For k = 100 this gives level 100, day 15, 20 stars, 4 book entries, 300 fire balls and 0
    /// blue balls, and sets the flags of bits 2, 5 and 6.
    /// </summary>
    public static void Apply(int k, Player player, ThankView thank, TutorialsView tutorials)
    {
        player.MaxLevel = k;
        player.MaxInfinityDay = k % 17;
        player.LevelStar = Stars(k);
        player.IsBookUnlock = Book(k);
        player.FireBallCount = k * 3 % 10000;
        player.BlueBallCount = k % 100;
        player.IsOpenFireBall = Bit(k, 0);
        player.IsOpenBlueBall = Bit(k, 1);
        player.IsOpenLevel16 = Bit(k, 2);
        thank.IsOpen = Bit(k, 3);
        tutorials.IsOpenTutor0 = Bit(k, 4);
        tutorials.IsOpenTutor3 = Bit(k, 5);
        tutorials.IsOpenTutor4 = Bit(k, 6);
        tutorials.IsOpenTutor5 = Bit(k, 7);
        tutorials.IsOpenTutor8 = Bit(k, 8);
        tutorials.IsOpenTutor12 = Bit(k, 9);
    }

    /// <summary>All sixteen values as one line, for state k.</summary>
    public static string Describe(int k) => Describe(
        k, k % 17, Stars(k), Book(k), k * 3 % 10000, k % 100,
        new[] { Bit(k, 0), Bit(k, 1), Bit(k, 2), Bit(k, 3), Bit(k, 4), Bit(k, 5), Bit(k, 6), Bit(k, 7), Bit(k, 8), Bit(k, 9) });

    /// <summary>All sixteen values as the owners hold them.</summary>
    public static string Describe(Player p, ThankView thank, TutorialsView t) => Describe(
        p.MaxLevel, p.MaxInfinityDay, p.LevelStar, p.IsBookUnlock, p.FireBallCount, p.BlueBallCount,
        new[] { p.IsOpenFireBall, p.IsOpenBlueBall, p.IsOpenLevel16, thank.IsOpen, t.IsOpenTutor0, t.IsOpenTutor3, t.IsOpenTutor4, t.IsOpenTutor5, t.IsOpenTutor8, t.IsOpenTutor12 });

    /// <summary>
    /// Cast walks the two-dimensional table row by row, so the cells print in the order in which
    /// Book numbers them.
    /// </summary>
    private static string Describe(int level, int days, List<int> stars, List<BookUnlock> book, int fire, int blue, bool[] flags) =>
        $"{level} {days} [{string.Join(',', stars)}] [{string.Join('|', book.Select(e => e.animalName + ":" + string.Concat(e.isUnlock.Cast<bool>().Select(b => b ? '1' : '0'))))}] {fire} {blue} {string.Concat(flags.Select(b => b ? '1' : '0'))}";

    /// <summary>
    /// The shift binds tighter than the mask: for k = 100, bit 2 is 100 &gt;&gt; 2 = 25, and 25
    /// &amp; 1 = 1, so true.
    /// </summary>
    private static bool Bit(int k, int bit) => (k >> bit & 1) != 0;

    /// <summary>
    /// The length varies as well as the values, and is 0 whenever k is a multiple of 40, which
    /// covers the empty list.
    /// </summary>
    private static List<int> Stars(int k) => Enumerable.Range(0, k % 40).Select(i => (i + k) % 4).ToList();

    /// <summary>
    /// Up to 11 entries, none when k is a multiple of 12. For k = 100 the first is animal10, with
    /// cells 001001.
    /// </summary>
    private static List<BookUnlock> Book(int k) => Enumerable.Range(0, k % 12).Select(i =>
    {
        var table = new bool[2, 3];
        for (var cell = 0; cell < 6; cell++)
        {
            // Maps cells 0 to 5 onto two rows of three: cell 4 lands in row 1, column 1.
            table[cell / 3, cell % 3] = Bit(k + i, cell);
        }

        return new BookUnlock { animalName = $"animal{(i + k) % 30}", isUnlock = table };
    }).ToList();
}
