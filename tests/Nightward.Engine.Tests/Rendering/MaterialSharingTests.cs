
/*
 * Pins down when renderers see one material and when they part. Tests start from TwoCrates, which
 * puts the same material on A and B, then change something by one route and look at it from
 * another. Going through sharedMaterial keeps the common reference, while the first read of
 * material swaps in a private copy, so a stray read in a test changes what it proves.
 */
namespace Nightward.Engine.Tests.Rendering;

/// <summary>A material is shared by the renderers it is assigned to until one of them reads <c>material</c>.</summary>
public sealed class MaterialSharingTests
{
    private static GameHost TwoCrates(Material shared) => GameHost.Build(s =>
    {
        s.Object("A").Add<MeshRenderer>(r => r.sharedMaterial = shared);
        s.Object("B").Add<MeshRenderer>(r => r.sharedMaterial = shared);
    }, new GameEngine.Options { ThrowComponentExceptions = true });

    [Fact]
    public void A_change_to_a_shared_material_shows_on_every_renderer_using_it()
    {
        var shared = new Material("Crate");
        using var host = TwoCrates(shared);
        shared.mainTexture = null;
        shared.color = Color.red;
        Assert.Equal(Color.red, host.Get<MeshRenderer>("A").sharedMaterial!.color);
        Assert.Equal(Color.red, host.Get<MeshRenderer>("B").sharedMaterial!.color);
    }

    [Fact]
    public void Reading_material_gives_that_renderer_its_own_copy_once()
    {
        var shared = new Material("Crate");
        shared.EnableKeyword(Material.EmissionKeyword);
        using var host = TwoCrates(shared);
        MeshRenderer a = host.Get<MeshRenderer>("A");

        // This read makes the copy and puts it in A's slot, which is why sharedMaterial returns
        // the copy afterwards too. The keyword was enabled before the read, so the copy must carry
        // it over.
        Material own = a.material!;
        own.color = Color.blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.True(own.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, host.Get<MeshRenderer>("B").sharedMaterial);
    }

    [Fact]
    public void Assigning_material_uses_the_given_material_itself()
    {
        var shared = new Material("Crate");
        var other = new Material("Glow");
        using var host = TwoCrates(shared);
        MeshRenderer a = host.Get<MeshRenderer>("A");
        // The stamp is compared only for being different, so nothing here depends on how far one
        // assignment moves it.
        int stamp = a.materialStamp;

        a.material = other;

        Assert.Same(other, a.material);
        Assert.NotEqual(stamp, a.materialStamp);
    }

    [Fact]
    public void A_clone_shares_the_material_asset_but_not_the_slots()
    {
        var shared = new Material("Crate");
        using var host = TwoCrates(shared);
        SceneObject copy = EngineObject.Instantiate(host.Find("A")!);
        MeshRenderer clone = copy.GetComponent<MeshRenderer>()!;

        Assert.Same(shared, clone.sharedMaterial);
        // Replaces the clone's slot only; if the clone held A's slots themselves, A would now show
        // the new material.
        clone.sharedMaterial = new Material("Other");
        Assert.Same(shared, host.Get<MeshRenderer>("A").sharedMaterial);
    }

    [Fact]
    public void Removing_the_main_texture_of_a_shared_material_removes_it_everywhere()
    {
        var tex = TextureGenerator.Checker(8, 2, Color.white, Color.black);
        var shared = new Material("Crate") { mainTexture = tex };
        using var host = TwoCrates(shared);
        int version = shared.version;

        // The texture was set through the mainTexture property and is cleared by name, so both
        // routes must reach the same slot, and the clearing must also change the version.
        shared.SetTexture("_MainTex", null);

        Assert.Null(host.Get<MeshRenderer>("B").sharedMaterial!.mainTexture);
        Assert.NotEqual(version, shared.version);
    }
}
