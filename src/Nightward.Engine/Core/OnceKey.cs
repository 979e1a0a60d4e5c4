using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>
/// The key of a once-only log line, written as an interpolated string. It is formatted into a buffer the engine keeps
/// and looked up as characters, so a key the engine has seen before never becomes a string.
/// </summary>
/// <remarks>
/// Values that are not strings or span-formattable fall back to <c>ToString()</c>, which allocates; keys are made of
/// names and numbers. One key is built at a time on an engine's thread (the log is single-threaded like the engine).
/// </remarks>
[InterpolatedStringHandler]
public ref struct OnceKey
{
    private char[] _buffer;
    private int _length;

    public OnceKey(int literalLength, int formattedCount)
    {
        _buffer = GameEngine.Current.OnceKeyBuffer(literalLength + 11 * formattedCount);
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    public void AppendFormatted<T>(T value)
    {
        // The type test and the call are resolved per value type when compiled: no boxing.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, default, null))
                Reserve(_buffer.Length - _length + 1);
            _length += written;
            return;
        }
        AppendFormatted(value?.ToString());
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        _buffer = GameEngine.Current.OnceKeyBuffer(Math.Max(_buffer.Length * 2, _length + more), _buffer, _length);
    }
}
