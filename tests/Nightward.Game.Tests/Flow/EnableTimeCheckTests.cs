using Nightward.Engine;
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

/// <summary>Components that adapt an object to the saved progress each time it is enabled.</summary>
public sealed class EnableTimeCheckTests
{
    private static GameHost One<T>(Action prefs, Action<T>? configure = null) where T : Component, new() =>
        GameHost.Build(scene =>
        {
            prefs();
            scene.Object("Obj").Add(configure);
        }, GameManagerFixture.Options);

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 4, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, false)]
    public void Checkpoint_check_hides_the_object_where_it_does_not_belong(bool patch0Check, int patch, bool stays)
    {
        using var host = One<OnEnableCheckPrefPatch>(() => Prefs.SetInt("Patch", patch), c => c.patch0Check = patch0Check);
        Assert.Equal(stays, host.Active("Obj"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Tutorial_absent_objects_hide_at_checkpoint_0(int patch, bool stays)
    {
        using var host = One<OnENableCheckPrwf>(() => Prefs.SetInt("Patch", patch));
        Assert.Equal(stays, host.Active("Obj"));
    }

    [Fact]
    public void The_check_runs_again_on_every_enable()
    {
        using var host = One<OnENableCheckPrwf>(() => Prefs.SetInt("Patch", 1));
        Prefs.SetInt("Patch", 0);
        host.Find("Obj")!.SetActive(false);
        host.Find("Obj")!.SetActive(true);
        Assert.False(host.Active("Obj"));
    }

    [Theory]
    [InlineData(0, "50")]
    [InlineData(1, "100")]
    public void Otp_label_shows_the_price_by_the_otp_key(int otp, string expected)
    {
        using var host = GameHost.Build(scene =>
        {
            Prefs.SetInt("otp", otp);
            var label = scene.UIObject("Label").AddComponent<Label>();
            scene.Object("Obj").Add<CheckOTPPrefValue>(c => c.text = label);
        }, GameManagerFixture.Options);
        Assert.Equal(expected, host.Get<Label>("Label").text);
    }

    [Fact]
    public void Skip_gate_hides_the_button_on_the_first_showing_and_keeps_it_from_the_second()
    {
        using var host = One<Skip>(() => { }, s => s.num = 3);
        Assert.False(host.Active("Obj"));
        Assert.Equal(1, Prefs.GetInt("Skip3"));

        host.Find("Obj")!.SetActive(true);
        Assert.True(host.Active("Obj"));
    }

    [Theory]
    [InlineData(0, "Skip0")]
    [InlineData(12, "Skip12")]
    [InlineData(-1, "Skip-1")]
    public void Skip_keys_join_the_literal_and_the_decimal_number(int num, string key) => Assert.Equal(key, Skip.KeyFor(num));

    [Fact]
    public void Episode_lock_icon_hides_once_its_episode_is_unlocked()
    {
        using var host = GameHost.Build(scene =>
        {
            Prefs.SetInt("Episode3", 1);
            scene.Object("Lock2").Add<OnENableChecKEpisodeLock>(c => c.epi2 = true);
            scene.Object("Lock3").Add<OnENableChecKEpisodeLock>(c => c.epi3 = true);
        }, GameManagerFixture.Options);
        Assert.True(host.Active("Lock2"));
        Assert.False(host.Active("Lock3"));
    }
}
