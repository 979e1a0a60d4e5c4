using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.UI;

/// <summary>
/// The menu focus over the same 200-button grid as <see cref="PointerRoutingBench"/>, with the keyboard in use: an idle
/// frame holding the focus (its cover test each frame), a frame pair that moves it one button (press and release of an
/// arrow: a search over every button), and the idle frame of a grid the focus may not enter (play, where every button
/// is a play button), which searches for a first widget each frame. All should be 0 B.
/// </summary>
[MemoryDiagnoser]
public class FocusNavigationBench
{
    private GameHost _focusable = null!, _play = null!;
    private bool _flip;

    private static GameHost Grid(bool navigable)
    {
        var host = GameHost.Build(s =>
        {
            SceneObject canvas = s.UIObject("Canvas").Add<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                SceneObject b = s.UIObject("Button" + i, canvas).Add<Image>().Add<Button>(btn => btn.navigable = navigable);
                var rt = (RectTransform)b.transform;
                rt.sizeDelta = new Vector2(80, 80);
                rt.anchoredPosition = new Vector2(-900 + (i % 20) * 90, -450 + (i / 20) * 90);
                var label = (RectTransform)s.UIObject("Label", b).Add<Label>(l => l.text = "B").transform;
                label.sizeDelta = new Vector2(40, 20);
            }
        });
        host.Step(2);
        host.Press("x");
        host.Step();
        host.Release("x");
        host.Step();
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _focusable = Grid(navigable: true);
        _play = Grid(navigable: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _focusable.Dispose();
        _play.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrameWithFocus() => _focusable.Step();

    [Benchmark]
    public void MoveFrames()
    {
        _flip = !_flip;
        string key = _flip ? "rightArrow" : "leftArrow";
        _focusable.Press(key);
        _focusable.Step();
        _focusable.Release(key);
        _focusable.Step();
    }

    [Benchmark]
    public void IdleFrameNothingToFocus() => _play.Step();
}
