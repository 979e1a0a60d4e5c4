using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.UI;

/// <summary>
/// Frames of a canvas holding 200 buttons (a 20 × 10 grid, each with a label child): an idle frame, a frame in which
/// a held finger drags, and a tap (down frame plus up frame) that presses and clicks a button. All should be 0 B.
/// </summary>
[MemoryDiagnoser]
public class PointerRoutingBench
{
    private GameHost _host = null!;
    private int _clicks;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Build(s =>
        {
            SceneObject canvas = s.UIObject("Canvas").Add<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                SceneObject b = s.UIObject("Button" + i, canvas).Add<Image>().Add<Button>(btn => btn.onClick.AddListener(() => _clicks++));
                var rt = (RectTransform)b.transform;
                rt.sizeDelta = new Vector2(80, 80);
                rt.anchoredPosition = new Vector2(-900 + (i % 20) * 90, -450 + (i / 20) * 90);
                var label = (RectTransform)s.UIObject("Label", b).Add<Label>(l => l.text = "B").transform;
                label.sizeDelta = new Vector2(40, 20);
            }
        });
        _host.Step(2);
        // A finger held down on one button for the drag benchmark.
        _host.PointerDown(1, new Vector2(100, 100));
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void DragFrame()
    {
        _flip = !_flip;
        _host.PointerMove(1, _flip ? new Vector2(700, 400) : new Vector2(100, 100));
        _host.Step();
    }

    [Benchmark]
    public void TapFrames()
    {
        _host.PointerDown(2, new Vector2(1200, 600));
        _host.Step();
        _host.PointerUp(2);
        _host.Step();
    }
}
