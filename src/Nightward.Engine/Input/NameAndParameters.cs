/*
 * Splits the text by tracking parenthesis depth, then cuts each item into a name and key/value
 * strings. Values stay text until Float converts them, so a bad number surfaces only when its key
 * is read. Vector2Composite.Parse shows the usual order: Parse, RequireOnly to reject unknown
 * keys, then Float with a default. Malformed text throws FormatException prefixed with the
 * caller's context.
 */
using System.Globalization;

namespace Nightward.Engine.Input;

/// <summary>
/// Parses the "Name(key=value,key=value)" items of processor lists and composite paths. Lists separate items with ','
/// or ';' outside parentheses. Used at asset load only.
/// </summary>
internal readonly record struct NameAndParameters(string Name, (string Key, string Value)[] Parameters)
{
    public static List<NameAndParameters> ParseList(string? text, string context)
    {
        var items = new List<NameAndParameters>();
        if (string.IsNullOrWhiteSpace(text)) return items;
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // A virtual comma past the end closes the last item, so no separate flush is needed
            // after the loop.
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')') depth--;
            if (depth < 0) throw new FormatException($"{context}: unbalanced ')' in \"{text}\"");
            // Commas inside parentheses sit at depth 1 and are skipped: "A(x=1,y=2);B" gives
            // "A(x=1,y=2)" and "B".
            if (depth == 0 && (c == ',' || c == ';'))
            {
                string item = text[start..i].Trim();
                // Blank items are dropped, so "A,,B" and a trailing separator are accepted.
                if (item.Length > 0) items.Add(Parse(item, context));
                start = i + 1;
            }
        }
        if (depth != 0) throw new FormatException($"{context}: unbalanced '(' in \"{text}\"");
        return items;
    }

    public static NameAndParameters Parse(string item, string context)
    {
        int open = item.IndexOf('(');
        if (open < 0) return new NameAndParameters(item.Trim(), Array.Empty<(string, string)>());
        if (!item.EndsWith(')')) throw new FormatException($"{context}: malformed item \"{item}\"");
        string name = item[..open].Trim();
        string inner = item[(open + 1)..^1];
        var pars = new List<(string, string)>();
        foreach (string part in inner.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            // Rejects a missing '=' and an empty key alike; an empty value passes here.
            if (eq <= 0) throw new FormatException($"{context}: parameter \"{part}\" of \"{name}\" is not key=value");
            pars.Add((part[..eq].Trim(), part[(eq + 1)..].Trim()));
        }
        return new NameAndParameters(name, pars.ToArray());
    }

    public float Float(string key, float fallback, string context)
    {
        foreach (var (k, v) in Parameters)
        {
            // Keys ignore case, and the first of any duplicates wins.
            if (!string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) continue;
            // Invariant culture keeps "0.5" the same on every machine; NaN and infinities are
            // refused.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw new FormatException($"{context}: parameter {key} of \"{Name}\" is not a number: \"{v}\"");
            return f;
        }
        return fallback;
    }

    /// <summary>Throws when a parameter other than <paramref name="known"/> is given (a typo would pass silently).</summary>
    public void RequireOnly(string context, params string[] known)
    {
        foreach (var (k, _) in Parameters)
            if (Array.FindIndex(known, n => string.Equals(n, k, StringComparison.OrdinalIgnoreCase)) < 0)
                throw new FormatException($"{context}: \"{Name}\" has no parameter '{k}'");
    }
}
