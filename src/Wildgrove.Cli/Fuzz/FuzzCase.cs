using Wildgrove.Game.Persistence;

namespace Wildgrove.Cli.Fuzz;

/// <summary>One buffer to decode into one record type, and how the buffer was made.</summary>
internal sealed record FuzzCase(Type RecordType, byte[] Buffer, string Kind);
