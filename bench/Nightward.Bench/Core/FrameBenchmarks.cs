/*
 * Separates the price of engine dispatch from the price of the work itself. Setup fills an array
 * of plain objects and builds two hosts, then collects the ticking components of the first host
 * into a second array. The bare loop and the engine dispatch therefore run over the very same
 * component objects, while the plain array shows the same arithmetic on smaller ones. The
 * whole-frame benchmarks step the two hosts, which differ only in the inert objects.
 */
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Core;

/// <summary>
/// The cost of the engine's per-frame dispatch against a bare loop of virtual calls doing the same work, and of a
/// whole headless frame with and without 1,000 behaviours that override nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 1000;

    /// <summary>
    /// The three subclasses repeat the bodies of TickA, TickB and TickC below. Keep each pair
    /// equal, or the plain loop no longer does the same work as the behaviours.
    /// </summary>
    private abstract class Plain { public int ticks; public abstract void Tick(); }
    private sealed class PlainA : Plain { public override void Tick() => ticks++; }
    private sealed class PlainB : Plain { public override void Tick() => ticks += 2; }
    private sealed class PlainC : Plain { public override void Tick() => ticks ^= 1; }

    public sealed class TickA : Behaviour { public int ticks; protected override void OnFrame() => ticks++; }
    public sealed class TickB : Behaviour { public int ticks; protected override void OnFrame() => ticks += 2; }
    public sealed class TickC : Behaviour { public int ticks; protected override void OnFrame() => ticks ^= 1; }
    public sealed class DoNothing : Behaviour { }

    private Plain[] _plain = null!;
    private Component[] _sameBehaviours = null!;
    private GameHost _busy = null!;
    private GameHost _busyWithInert = null!;

    [GlobalSetup]
    public void Setup()
    {
        _plain = new Plain[Count];
        // Types alternate A, B, C by index, the same pattern Build uses, which gives 334 of the
        // first and 333 of each other. Neighbouring calls thus go to different overrides.
        for (int i = 0; i < Count; i++) _plain[i] = (i % 3) switch { 0 => new PlainA(), 1 => new PlainB(), _ => new PlainC() };
        _busy = Build(inert: false);
        _busyWithInert = Build(inert: true);
        _busy.Engine.MakeCurrent();
        var list = new List<Component>();
        foreach (SceneObject root in _busy.Engine.Scenes.Active.GetRootGameObjects())
        {
            // Each root made by Build holds one of the three types, so the first match is the
            // right one. The casts give the ?? chain a common type, as TickA and TickB do not
            // convert to each other.
            Component? c = (Component?)root.GetComponent<TickA>() ?? (Component?)root.GetComponent<TickB>() ?? root.GetComponent<TickC>();
            if (c != null) list.Add(c);
        }
        _sameBehaviours = list.ToArray();
    }

    private static GameHost Build(bool inert)
    {
        var host = GameHost.Build(s =>
        {
            for (int i = 0; i < Count; i++)
            {
                var obj = s.Object("B" + i);
                switch (i % 3)
                {
                    case 0: obj.Add<TickA>(); break;
                    case 1: obj.Add<TickB>(); break;
                    default: obj.Add<TickC>(); break;
                }
            }
            // The inert behaviours sit on 1,000 objects of their own, so this host has 2,000
            // objects and the ticking ones are set up exactly as in the other host.
            if (inert) for (int i = 0; i < Count; i++) s.Object("I" + i).Add<DoNothing>();
        });
        host.Step(10);   // past the starts: steady state
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _busyWithInert.Dispose();
    }

    /// <summary>The same 1,000 behaviours called straight from an array: the dispatch's own cost is the difference.</summary>
    [Benchmark(Baseline = true, Description = "bare virtual loop over the same 1,000 behaviours")]
    public void BareLoopSameBehaviours()
    {
        // Looping over a local copy of the field lets the JIT drop the bounds check, which keeps
        // loop overhead out of the baseline.
        Component[] items = _sameBehaviours;
        for (int i = 0; i < items.Length; i++) items[i].RawFrame();
    }

    /// <summary>Small objects allocated side by side: the floor set by memory layout alone.</summary>
    [Benchmark(Description = "bare virtual loop, 1,000 small plain objects of 3 types")]
    public void BareVirtualLoop()
    {
        Plain[] items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Tick();
    }

    [Benchmark(Description = "engine OnFrame dispatch, 1,000 behaviours")]
    public void EngineDispatch()
    {
        _busy.Engine.MakeCurrent();
        _busy.Engine.DispatchFrame();
    }

    [Benchmark(Description = "whole frame, 1,000 ticking behaviours")]
    public void Frame()
    {
        // A fixed step keeps the simulated time per frame the same, however long the frame really
        // takes.
        _busy.Engine.Step(1f / 60f);
    }

    [Benchmark(Description = "whole frame, 1,000 ticking + 1,000 do-nothing")]
    public void FrameWithInert()
    {
        _busyWithInert.Engine.Step(1f / 60f);
    }
}
