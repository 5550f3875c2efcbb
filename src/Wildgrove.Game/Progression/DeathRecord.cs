using Wildgrove.Game.Sim;

namespace Wildgrove.Game.Progression;

/// <summary>One death of the level: who died, when, and of what.</summary>
public readonly record struct DeathRecord(int Kind, int Hour, int Day, bool AtNight, DeathCause Cause, int KillerKind);
