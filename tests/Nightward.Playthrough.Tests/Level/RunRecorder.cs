using System.Text;
using Nightward.App.Input;

namespace Nightward.Playthrough.Tests.Level;

/// <summary>
/// Writes down a scripted run in the App's replay format while it plays, and feeds every frame through the App's own
/// device feed, so that the run in the test and its replay in the App are driven identically: the same keys, the
/// same pointer rule while the cursor is captured, the same screen size. The pilots drive the keyboard only.
/// </summary>
internal sealed class RunRecorder : IDisposable
{
    private readonly GameHost _host;
    private readonly DeviceFeed _feed = new();
    private readonly DeviceFrame _frame = new();
    private readonly StringBuilder _lines = new();
    private readonly string _title;

    public RunRecorder(GameHost host, string title)
    {
        _host = host;
        _title = title;
        host.BeforeFrame += Feed;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The recording, ready to be written where <c>--replay</c> reads it.</summary>
    public string Text() => InputRecording.Header + "\n# " + _title + "\n" + _lines;

    private void Feed(GameHost host)
    {
        _frame.Clear();
        _frame.DeltaTime = host.FrameDelta;
        foreach (var (key, name) in DeviceFeed.KeyNames)
            if (host.IsKeyFed(name)) _frame.SetKey((int)key, true);
        _lines.Append(InputRecording.Format(_frame)).Append('\n');
        Frames++;
        _feed.Apply(host.Engine, _frame, Nightward.App.WindowLoop.DefaultWidth, Nightward.App.WindowLoop.DefaultHeight);
    }

    public void Dispose() => _host.BeforeFrame -= Feed;
}
