/*
 * Names the music clips as compile-time constants, so a mistyped reference fails at build time
 * instead of at run time.
 */
namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>Music clip names.</summary>
    public static class Audio_BGM
    {
        public const string FightBGM2 = "FightBGM2";
        public const string NightBGM2 = "NightBGM2";
        public const string SunBGM = "SunBGM";
        public const string TitleBGM = "TitleBGM";
    }
}
