/*
 * Gathers the sound effect clip names as compile-time constants, so callers name a clip through a
 * checked identifier instead of a loose string. Being constants, the texts are copied into any
 * assembly that uses them, which must be rebuilt after a change.
 */
namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>Sound effect clip names; each field holds its own name.</summary>
    public static class Audio_Effects
    {
        public const string Bite = "Bite";
        public const string Btn = "Btn";
        public const string Close_Return = "Close_Return";
        public const string Die = "Die";
        public const string Exclamation = "Exclamation";
        /// <summary>
        /// Identifier and text share this spelling; correcting the text would change the name that
        /// callers pass on.
        /// </summary>
        public const string Multipy = "Multipy";
        public const string Notice = "Notice";
        public const string PutOn = "PutOn";
        public const string WaterOut = "WaterOut";
        public const string Error = "Error";
        public const string GetCoin1 = "GetCoin1";
        public const string Notify = "Notify";
        public const string PutGrass = "PutGrass";
        public const string Unlock2 = "Unlock2";
        public const string Win = "Win";
        public const string Lose = "Lose";
        /// <summary>
        /// This name and the next three start in lower case, and ordinal string comparison tells
        /// "score" from "Score".
        /// </summary>
        public const string cheers = "cheers";
        public const string klocka = "klocka";
        public const string score = "score";
        public const string stamp = "stamp";
        public const string FireBallShoot = "FireBallShoot";
        public const string NukeHit = "NukeHit";
        public const string NukeShoot = "NukeShoot";
        public const string FireBallHit = "FireBallHit";
        public const string Applause = "Applause";
        public const string UnlockFirework = "UnlockFirework";
        public const string GetNewAni = "GetNewAni";
        public const string ARC = "ARC";
    }
}
