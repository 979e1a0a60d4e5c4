using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>
/// The text of a once-only log line, written as an interpolated string: its holes are evaluated and formatted only
/// when its key is new to the engine, so a repeated warning costs a lookup and allocates nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct OnceMessage
{
    private DefaultInterpolatedStringHandler _text;
    private readonly bool _first;

    public OnceMessage(int literalLength, int formattedCount, string key, out bool isFirst)
        : this(literalLength, formattedCount, GameEngine.Current.FirstTime(key), out isFirst)
    {
    }

    public OnceMessage(int literalLength, int formattedCount, scoped ref OnceKey key, out bool isFirst)
        : this(literalLength, formattedCount, GameEngine.Current.FirstTime(key.Text), out isFirst)
    {
    }

    private OnceMessage(int literalLength, int formattedCount, bool first, out bool isFirst)
    {
        _first = isFirst = first;
        _text = first ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether the key was new: the message was built and is to be written.</summary>
    internal readonly bool IsFirst => _first;

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
