/*
 * Turns the animator parameter names into integer identifiers once, when the class is initialised,
 * so callers pass a stored number instead of hashing a name on each use. The values come from a
 * method call, so they are static readonly fields and cannot serve as constants, for instance in
 * case labels.
 */
using Wildgrove.Engine.Animation;

namespace Wildgrove.Game.Data;

public static partial class Values
{
    /// <summary>Animator parameter identifiers of the animal templates.</summary>
    public static class Ani_animation
    {
        public static readonly int Attack = AnimatorHash.StringToHash("Attack");

        // The templates spell this parameter "Bron".
        public static readonly int Born = AnimatorHash.StringToHash("Bron");
        /// <summary>
        /// The text, not the field name, decides the identifier, so renaming a field is harmless
        /// while editing its string gives a different parameter.
        /// </summary>
        public static readonly int Die = AnimatorHash.StringToHash("Die");
        public static readonly int Dig = AnimatorHash.StringToHash("Dig");
        public static readonly int Eat = AnimatorHash.StringToHash("Eat");
        public static readonly int Idle = AnimatorHash.StringToHash("Idle");
        public static readonly int Jump = AnimatorHash.StringToHash("Jump");
        public static readonly int Love = AnimatorHash.StringToHash("Love");
        public static readonly int Play = AnimatorHash.StringToHash("Play");
        public static readonly int Play2 = AnimatorHash.StringToHash("Play2");
        public static readonly int Poo = AnimatorHash.StringToHash("Poo");
        public static readonly int Sleep = AnimatorHash.StringToHash("Sleep");
        public static readonly int Swim = AnimatorHash.StringToHash("Swim");
        public static readonly int Threaten = AnimatorHash.StringToHash("Threaten");
    }
}
