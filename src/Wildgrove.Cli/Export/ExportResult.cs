using Wildgrove.Game.Data;

namespace Wildgrove.Cli.Export;

/// <summary>The exported file, or the reasons it could not be made.</summary>
public sealed record ExportResult(Config Config, byte[]? Bytes, IReadOnlyList<ExportError> Errors)
{
    public bool Succeeded => Bytes != null;
}
