using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Nightward.Engine.Core;

/// <summary>
/// The text of prefs.json: a JSON object of integers, led by a <see cref="ChecksumKey"/> member written by this build.
/// </summary>
/// <remarks>
/// The checksum is an integer member so that older builds, which read every member as a stored integer, still load
/// the file (they keep it as an ordinary key that nothing reads). It is written first: an older build that saves the
/// file again writes its keys in ordinal order, which puts the stale checksum after every upper-case key, so a
/// checksum anywhere but first is such a leftover and is dropped instead of failing the file. It covers each member's
/// name and value text, not the layout, so a hand edit that keeps the values still loads.
/// </remarks>
public static class PrefsFile
{
    /// <summary>The reserved member holding the checksum; never one of the game's keys.</summary>
    public const string ChecksumKey = "_checksum";

    /// <summary>How a parse ended.</summary>
    public enum Verdict
    {
        /// <summary>Every member was read; <c>dropped</c> lists those that were not 32-bit integers.</summary>
        Parsed,
        /// <summary>Nothing in the file can be trusted: bad JSON, bad Unicode, not an object, a wrong checksum.</summary>
        Unparsable,
    }

    /// <summary>
    /// Parses <paramref name="bytes"/> into <paramref name="values"/>. Members whose value is not an integer within 32
    /// bits go to <paramref name="dropped"/> (by name) and the rest load; the file as a whole fails only when it cannot
    /// be read as JSON text at all or its checksum does not match.
    /// </summary>
    /// <param name="checksummed">True when the file carried a checksum that matched.</param>
    public static Verdict Parse(ReadOnlySpan<byte> bytes, Dictionary<string, int> values, List<string> dropped,
        out string? problem, out bool checksummed)
    {
        problem = null;
        checksummed = false;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        // JSON readers replace or reject bad bytes in their own ways; a key that changed on the way in would be saved
        // back changed, so any invalid UTF-8 fails the file.
        if (!Utf8.IsValid(bytes))
        {
            problem = "not valid UTF-8 text";
            return Verdict.Unparsable;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return Verdict.Unparsable;
            }
            int? stored = null;
            bool first = true;
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // Name throws for an escaped lone surrogate ("\ud800"), which no string can hold faithfully.
                string name = p.Name;
                bool isInt = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v);
                if (first && name != ChecksumKey && OneCharFrom(name, ChecksumKey))
                {
                    // Its name hit by a stray byte: read as an ordinary key, the whole file would go unchecked.
                    values.Clear();
                    dropped.Clear();
                    problem = "its checksum is damaged";
                    return Verdict.Unparsable;
                }
                if (name == ChecksumKey)
                {
                    if (first && isInt) stored = p.Value.GetInt32();
                    first = false;
                    continue;
                }
                first = false;
                Add(hash, name, p.Value.GetRawText());
                if (isInt) values[name] = p.Value.GetInt32();
                else dropped.Add(name);
            }
            if (stored is { } expected)
            {
                if (expected != Finish(hash))
                {
                    values.Clear();
                    dropped.Clear();
                    problem = "its checksum does not match its contents";
                    return Verdict.Unparsable;
                }
                checksummed = true;
            }
            return Verdict.Parsed;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            dropped.Clear();
            problem = e is InvalidOperationException ? "a key is not valid Unicode" : e.Message;
            return Verdict.Unparsable;
        }
    }

    /// <summary>The file's text for <paramref name="values"/>: checksum first, then one key per line in ordinal order.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var body = new StringBuilder();
        foreach (string k in keys)
        {
            string v = values[k].ToString(CultureInfo.InvariantCulture);
            Add(hash, k, v);
            body.Append(",\n  ").Append(JsonSerializer.Serialize(k)).Append(": ").Append(v);
        }
        var sb = new StringBuilder("{\n  \"").Append(ChecksumKey).Append("\": ")
            .Append(Finish(hash).ToString(CultureInfo.InvariantCulture)).Append(body).Append("\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static bool OneCharFrom(string a, string b)
    {
        if (a.Length != b.Length) return false;
        int differ = 0;
        for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differ++;
        return differ <= 1;
    }

    private static void Add(IncrementalHash hash, string name, string rawValue)
    {
        hash.AppendData(Encoding.UTF8.GetBytes(name));
        hash.AppendData("\0"u8);
        hash.AppendData(Encoding.UTF8.GetBytes(rawValue));
        hash.AppendData("\n"u8);
    }

    private static int Finish(IncrementalHash hash)
    {
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return BinaryPrimitives.ReadInt32LittleEndian(digest);
    }
}
