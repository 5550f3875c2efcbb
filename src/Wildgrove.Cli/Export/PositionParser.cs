using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Wildgrove.Cli.Export;

/// <summary>Passes a YAML parser's events on and keeps the line the last one ended on, for errors that give none.</summary>
internal sealed class PositionParser : IParser
{
    private readonly IParser _inner;

    public PositionParser(IParser inner)
    {
        _inner = inner;
    }

    public int LastLine { get; private set; }

    public ParsingEvent? Current => _inner.Current;

    public bool MoveNext()
    {
        var moved = _inner.MoveNext();
        if (moved && _inner.Current != null)
        {
            LastLine = (int)_inner.Current.End.Line;
        }

        return moved;
    }
}
