/*
 * Turns a DeviceFrame into one line of text and back, holding no state between calls. Format and
 * TryParse must change together, since each letter prefix written by one is a case in the other.
 * Fields that Format leaves out rely on TryParse clearing the frame first, so absence means no
 * gamepad, no touches and a focused window. ReplayReader matches Header against a recording's
 * first line, then runs TryParse over every frame line once to check the file and again as frames
 * are played.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Nightward.App.Input;

/// <summary>
/// The text format of <c>--record</c>/<c>--replay</c>: a header line, then one line per frame of space-separated
/// fields (see <see cref="Format"/>). Text, so a test or a person can write a script of input by hand.
/// </summary>
internal static class InputRecording
{
    /// <summary>
    /// ReplayReader compares the trimmed first line with this exactly, so changing it makes
    /// recordings that carry the old text unreadable.
    /// </summary>
    public const string Header = "nightward-input 1";

    // d:<seconds> k:<key codes joined by ','> m:<x>,<y>,<dx>,<dy>,<wheel>,<buttons> g:<a0..a5>,<buttons> t:<id>,<x>,<y>;...
    // f:0 (the window had lost the focus; left out while it has it, so older recordings read as focused)
    public static string Format(DeviceFrame f)
    {
        var sb = new StringBuilder(96);
        // With keys 65 and 87 held, the left button down at (10, 20) and a frame time of 0.5, the
        // line is "d:0.5 k:65,87 m:10,20,0,0,0,1". The "k:" stays even when no key is held.
        sb.Append("d:").Append(F(f.DeltaTime)).Append(" k:");
        bool first = true;
        for (int k = 0; k < DeviceFrame.KeyCount; k++)
        {
            if (!f.IsKeyDown(k)) continue;
            if (!first) sb.Append(',');
            sb.Append(k.ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        sb.Append(" m:").Append(F(f.MousePosition.X)).Append(',').Append(F(f.MousePosition.Y)).Append(',')
            .Append(F(f.MouseDelta.X)).Append(',').Append(F(f.MouseDelta.Y)).Append(',').Append(F(f.MouseWheel)).Append(',')
            .Append(f.MouseButtons.ToString(CultureInfo.InvariantCulture));
        if (f.GamepadConnected)
        {
            sb.Append(" g:");
            for (int i = 0; i < DeviceFrame.GamepadAxes; i++) sb.Append(F(f.Axes[i])).Append(',');
            sb.Append(f.GamepadButtons.ToString(CultureInfo.InvariantCulture));
        }
        if (f.TouchCount > 0)
        {
            sb.Append(" t:");
            for (int i = 0; i < f.TouchCount; i++)
            {
                if (i > 0) sb.Append(';');
                sb.Append(f.TouchIds[i].ToString(CultureInfo.InvariantCulture)).Append(',')
                    .Append(F(f.TouchPositions[i].X)).Append(',').Append(F(f.TouchPositions[i].Y));
            }
        }
        if (!f.Focused) sb.Append(" f:0");
        return sb.ToString();
    }

    // "R" round-trips floats exactly, so a replay sees bit-identical values.
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The longest frame line accepted: every key down with every touch fits well within it.</summary>
    public const int MaxLineLength = 16 * 1024;

    /// <summary>Reads one frame line into <paramref name="f"/> (cleared first); false with the reason when it is malformed.</summary>
    public static bool TryParse(string line, DeviceFrame f, out string why)
    {
        why = "";
        // Parsing writes straight into the frame, so after a false return it may hold some of the
        // line's fields; callers must not use it then.
        f.Clear();
        foreach (string field in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (field.Length < 2 || field[1] != ':')
            {
                why = $"unknown field '{field}'";
                return false;
            }
            string body = field[2..];
            // Splitting an empty string would give one empty part, which the key loop would
            // reject; an empty array lets a bare "k:" mean no keys.
            string[] parts = body.Length == 0 ? Array.Empty<string>() : body.Split(',');
            switch (field[0])
            {
                case 'd':
                    // The finite check is needed because float parsing accepts NaN and infinity.
                    // Zero passes; a negative time does not.
                    if (!float.TryParse(body, NumberStyles.Float, CultureInfo.InvariantCulture, out f.DeltaTime)
                        || !float.IsFinite(f.DeltaTime) || f.DeltaTime < 0f)
                    {
                        why = $"bad frame time '{body}'";
                        return false;
                    }
                    break;
                case 'k':
                    foreach (string p in parts)
                    {
                        if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int key) || key < 0 || key >= DeviceFrame.KeyCount)
                        {
                            why = $"bad key code '{p}'";
                            return false;
                        }
                        f.SetKey(key, true);
                    }
                    break;
                case 'm':
                    // Five floats come first and the button mask last, as an integer, so the bits
                    // never pass through a float.
                    if (parts.Length != 6 || !Floats(parts, 5, out float[] m) || !Int(parts[5], out f.MouseButtons))
                    {
                        why = $"bad mouse field '{field}'";
                        return false;
                    }
                    f.MousePosition = new Vector2(m[0], m[1]);
                    f.MouseDelta = new Vector2(m[2], m[3]);
                    f.MouseWheel = m[4];
                    break;
                case 'g':
                    if (parts.Length != DeviceFrame.GamepadAxes + 1 || !Floats(parts, DeviceFrame.GamepadAxes, out float[] a)
                        || !Int(parts[^1], out f.GamepadButtons))
                    {
                        why = $"bad gamepad field '{field}'";
                        return false;
                    }
                    f.GamepadConnected = true;
                    a.CopyTo(f.Axes, 0);
                    break;
                case 't':
                    // Splits the body rather than the comma-separated parts, because commas also
                    // occur inside a touch: "3,10,20;4,30,40" is two touches of three values each.
                    foreach (string touch in body.Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        string[] t = touch.Split(',');
                        // The count is tested before anything is stored, so an eleventh touch
                        // fails the line instead of running past the fixed arrays.
                        if (f.TouchCount >= DeviceFrame.MaxTouches || t.Length != 3 || !Int(t[0], out int id)
                            || !Floats(t[1..], 2, out float[] xy))
                        {
                            why = $"bad touch '{touch}'";
                            return false;
                        }
                        f.TouchIds[f.TouchCount] = id;
                        // The increment belongs in this second store: the id above and the
                        // position must land at the same index.
                        f.TouchPositions[f.TouchCount++] = new Vector2(xy[0], xy[1]);
                    }
                    break;
                case 'f':
                    if (body is not ("0" or "1"))
                    {
                        why = $"bad focus field '{field}'";
                        return false;
                    }
                    f.Focused = body == "1";
                    break;
                default:
                    why = $"unknown field '{field}'";
                    return false;
            }
        }
        // Field order is free. A repeated d, m, g or f overwrites the earlier one, while repeated
        // k and t fields add to it.
        return true;
    }

    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Reads the first count parts, all of which must be finite. Callers check the number of parts
    /// beforehand, since a shorter array would be indexed past its end.
    /// </summary>
    private static bool Floats(string[] parts, int count, out float[] values)
    {
        values = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                return false;
        return true;
    }
}
