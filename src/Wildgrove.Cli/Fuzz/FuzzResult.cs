using Wildgrove.Game.Persistence;

namespace Wildgrove.Cli.Fuzz;

/// <summary>
/// What decoding a fuzz case gave: a record, one of the encoding's five failures, or something else (a fault).
/// <see cref="Outcome"/> is "decoded", the failure message, or the unexpected exception's type.
/// </summary>
internal sealed record FuzzResult(string Outcome, bool Unexpected, long AllocatedBytes, string? Detail);
