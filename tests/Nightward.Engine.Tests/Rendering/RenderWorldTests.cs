/*
 * Makes 400 random changes to 60 renderers and after each one compares the world's drawn set with
 * the renderers that report themselves active and enabled. The set's stamp must move when the
 * changed renderer enters or leaves the set, and hold still otherwise. The random seed is fixed,
 * so a failing round can be repeated.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void The_drawn_set_follows_every_enable_disable_hide_and_destroy()
    {
        const int Count = 60;
        using var host = GameHost.Build(s =>
        {
            for (int i = 0; i < Count; i++)
            {
                SceneObject o = s.Object($"R{i}", new Vector3(i, 0, 0));
                o.Add<MeshRenderer>();
            }
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        RenderWorld world = host.Engine.GetSystem<RenderWorld>();
        var renderers = Enumerable.Range(0, Count).Select(i => host.Get<MeshRenderer>($"R{i}")).ToList();
        var random = new Random(7);

        for (int round = 0; round < 400; round++)
        {
            MeshRenderer r = renderers[random.Next(renderers.Count)];
            int stamp = world.meshSetStamp;
            bool drawnBefore = r.isActiveAndEnabled;
            // Case 3 destroys only in every twentieth round, so at most 20 of the 60 renderers go
            // and the list never runs empty. A draw of 4, or of 3 in other rounds, changes nothing
            // and checks that the stamp holds still.
            switch (random.Next(5))
            {
                case 0: r.enabled = !r.enabled; break;
                case 1: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                case 2: r.enabled = true; r.gameObject.SetActive(true); break;
                case 3 when round % 20 == 0:
                    EngineObject.DestroyImmediate(r.gameObject);
                    renderers.Remove(r);
                    break;
            }
            bool drawnAfter = r && r.isActiveAndEnabled;

            var expected = renderers.Where(x => x.isActiveAndEnabled).Select(x => x.name).OrderBy(n => n, StringComparer.Ordinal);
            var actual = world.meshRenderers.ToArray().Select(x => x.name).OrderBy(n => n, StringComparer.Ordinal);
            Assert.Equal(expected, actual);
            Assert.Equal(drawnBefore != drawnAfter, world.meshSetStamp != stamp);
        }
    }
}
