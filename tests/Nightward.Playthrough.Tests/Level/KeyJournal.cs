using System.Text;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// The keys a headless run held in each frame, in the App's recording format, so that the run can be replayed in the
/// window (for screenshots). Attach it before the run's first frame: line n is what frame n saw.
/// </summary>
internal sealed class KeyJournal
{
    // The App's key codes of the keys the pilots use.
    private static readonly (string Key, int Code)[] Codes =
    {
        ("w", 87), ("a", 65), ("s", 83), ("d", 68), ("e", 69), ("c", 67), ("q", 81), ("h", 72), ("space", 32), ("leftShift", 340), ("enter", 257),
    };

    private readonly GameHost _host;
    private readonly List<string> _frames = new();
    private bool _first = true;

    public KeyJournal(GameHost host)
    {
        _host = host;
        // Each frame start reads what the frame before latched.
        host.BeforeFrame += _ =>
        {
            if (_first)
            {
                _first = false;
                return;
            }
            _frames.Add(Latched());
        };
    }

    private string Latched()
    {
        Keyboard keyboard = _host.Input().keyboard;
        var down = new List<int>();
        foreach (var (key, code) in Codes)
            if (keyboard.GetKey(key).isPressed) down.Add(code);
        return string.Join(",", down);
    }

    public string Recording()
    {
        var sb = new StringBuilder("nightward-input 1\n");
        foreach (string keys in _frames) sb.Append("d:0.016666668 k:").Append(keys).Append('\n');
        sb.Append("d:0.016666668 k:").Append(Latched()).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the recording where NIGHTWARD_KEEP_RECORDING names, if it does.</summary>
    public void KeepIfAsked()
    {
        string? keep = Environment.GetEnvironmentVariable("NIGHTWARD_KEEP_RECORDING");
        if (keep != null) File.WriteAllText(keep, Recording());
    }
}
