using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nightward.Bench.Cameras;

/// <summary>
/// A headless frame of a scene that keeps the presentation systems busy — a camera brain blending between a free-look
/// camera (sphere-casting against walls) and a follow camera, 20 looping audio sources with one-shots, and a running
/// timeline with tracks — against the same frame of an empty scene. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraAudioFrameBenchmarks
{
    private GameHost _empty = null!;
    private GameHost _busy = null!;
    private FreeLookCamera _freeLook = null!;
    private VirtualCamera _follow = null!;
    private AudioSource _fx = null!;
    private AudioClip _shot = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _empty = GameHost.Build(_ => { });
        _empty.Step(10);
        AudioClip loop = AudioClip.Create("loop", new float[4410], 44100);
        _shot = AudioClip.Create("shot", new float[441], 44100);
        _busy = GameHost.Build(s =>
        {
            s.Object("Main").Add<Camera>().Add<CameraBrain>().tag = "MainCamera";
            SceneObject player = s.Object("Player").Add<CapsuleCollider>(c => { c.radius = 0.3f; c.height = 1.8f; c.center = new Vector3(0, 0.9f, 0); });
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                s.Object("Wall" + i, new Vector3(MathF.Sin(a) * 2.5f, 2, MathF.Cos(a) * 2.5f), MathX.Euler(0, i * 45f, 0))
                    .Add<BoxCollider>(b => b.size = new Vector3(2, 4, 0.3f));
            }
            s.Object("FreeLook").Add<FreeLookCamera>(f => { f.Follow = player.transform; f.LookAt = player.transform; f.Priority = 10; });
            s.Object("Follow").Add<VirtualCamera>(v => { v.Follow = player.transform; v.LookAt = player.transform; v.Priority = 5; })
                .Add<CameraOffset>(o => o.m_Offset = new Vector3(0.5f, 0, 0));
            for (int i = 0; i < 20; i++) s.Object("Loop" + i).Add<AudioSource>(a => { a.clip = loop; a.loop = true; });
            s.Object("Fx").Add<AudioSource>();
            SceneObject prop = s.Object("Prop");
            s.Object("Cut").Add<Timeline>(t =>
            {
                t.duration = 1e6f;
                t.activationTracks.Add(new ActivationTrack(prop, 0f, 1e6f));
                t.transformTracks.Add(new TransformTrack(prop.transform,
                    new TransformKey(0, Vector3.Zero, Quaternion.Identity), new TransformKey(1e6f, Vector3.One, Quaternion.Identity)));
            });
        });
        _freeLook = _busy.Get<FreeLookCamera>("FreeLook");
        _follow = _busy.Get<VirtualCamera>("Follow");
        _fx = _busy.Get<AudioSource>("Fx");
        _busy.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _busy.Dispose();
    }

    [Benchmark(Baseline = true, Description = "headless frame, empty scene")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "headless frame, brain + free-look + 20 loops + one-shots + timeline")]
    public void BusyFrame()
    {
        _frame++;
        _freeLook.lookInput = new Vector2(5f, 0f);
        // Switch the live camera every 30 frames so that blends run too.
        if (_frame % 30 == 0) _follow.Priority = _follow.Priority == 5 ? 20 : 5;
        if (_frame % 10 == 0) _fx.PlayOneShot(_shot);
        _busy.Step();
    }
}
