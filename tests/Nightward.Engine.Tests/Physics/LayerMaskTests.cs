/*
 * Checks the layer name table, the masks built from it, and how long names and gravity last.
 * LayerMask and Phys are static but act on the current engine, so the first test makes its host
 * current before using them.
 */
using Phys = Nightward.Engine.Physics.Physics;

namespace Nightward.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Fact]
    public void Built_in_and_registered_layer_names_resolve_both_ways()
    {
        using var host = new GameHost(PhysicsFixture.Strict);
        host.Engine.MakeCurrent();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Ledge"));

        LayerMask.SetLayerName(8, "Ledge");
        LayerMask.SetLayerName(9, "Climb");
        Assert.Equal(8, LayerMask.NameToLayer("Ledge"));
        Assert.Equal("Climb", LayerMask.LayerToName(9));
        Assert.Equal("", LayerMask.LayerToName(40));
        // Unknown names add no bit; shifting by their -1 would set bit 31 in C#.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Ledge", "Climb", "Nope"));

        LayerMask m = LayerMask.GetMask("Water");
        int asInt = m;
        Assert.Equal(1 << 4, asInt);
        Assert.Equal(1 << 4, m.value);
        Assert.Equal(0, Phys.DefaultRaycastLayers & (1 << 2));
        Assert.Equal(~0, Phys.AllLayers);
    }

    [Fact]
    public void Layer_names_and_gravity_belong_to_one_engine_and_gravity_lasts_only_until_the_next_single_load()
    {
        using (var first = PhysicsFixture.Scene(_ => { }))
        {
            LayerMask.SetLayerName(10, "Only here");
            Phys.gravity = new System.Numerics.Vector3(0, -3, 0);
            // An additive load leaves gravity alone; the single load below resets it to -9.81 but
            // keeps the layer names.
            first.Engine.Scenes.LoadNow(new SceneDefinition("Added", _ => { }), -1, additive: true);
            Assert.Equal(-3f, Phys.gravity.Y);
            first.Load(new SceneDefinition("Other", _ => { }));
            Assert.Equal(10, LayerMask.NameToLayer("Only here"));
            Assert.Equal(-9.81f, Phys.gravity.Y);
        }
        // The first host is disposed by now, so anything left from it would have to come from
        // static state.
        using var second = PhysicsFixture.Scene(_ => { });
        Assert.Equal(-1, LayerMask.NameToLayer("Only here"));
        Assert.Equal(-9.81f, Phys.gravity.Y);
    }
}
