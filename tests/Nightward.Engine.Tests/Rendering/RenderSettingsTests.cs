
namespace Nightward.Engine.Tests.Rendering;

/// <summary>Fog and ambient light belong to a scene; which scene's show depends on how the next one is loaded.</summary>
public sealed class RenderSettingsTests
{
    private static SceneDefinition Foggy(string name, float density) => new(name, s =>
    {
        SceneRenderSettings r = s.Scene.GetData<SceneRenderSettings>();
        r.fog = true;
        r.fogDensity = density;
        s.Object(name + "Root");
    });

    public static TheoryData<bool, float> Loads => new()
    {
        { false, 0.2f },   // a single load applies the new scene's settings
        { true, 0.05f },   // an additive load leaves the active scene's alone
    };

    [Theory, MemberData(nameof(Loads))]
    public void The_settings_shown_are_the_active_scenes(bool additive, float expectedDensity)
    {
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        host.Engine.Scenes.SetBuildList(new[] { Foggy("Level", 0.05f), Foggy("Water", 0.2f) });
        host.Load("Level");
        if (additive) SceneManager.LoadSceneAdditive("Water");
        else SceneManager.LoadScene("Water");
        host.Step();

        Assert.Equal(expectedDensity, RenderSettings.fogDensity);
        Assert.True(RenderSettings.fog);
    }

    [Fact]
    public void Writing_at_run_time_changes_the_active_scene_only()
    {
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        host.Engine.Scenes.SetBuildList(new[] { Foggy("Level", 0.05f), Foggy("Water", 0.2f) });
        host.Load("Level");
        SceneManager.LoadSceneAdditive("Water");
        host.Step();

        RenderSettings.fog = false;

        Assert.False(SceneManager.GetSceneByName("Level")!.GetData<SceneRenderSettings>().fog);
        Assert.True(SceneManager.GetSceneByName("Water")!.GetData<SceneRenderSettings>().fog);
    }
}
