/*
 * Pins how components adapt their object to saved progress at the moment they are enabled: hiding
 * it, picking a label or a material, or locking buttons. Most tests write the relevant prefs,
 * build a one-scene host and check the object straight after the build, because the enable-time
 * check has already run by then. Order matters throughout: the prefs must be stored before the
 * component is added. Two cases need more than the build: the character look settles after a
 * delay, so its test steps time, and the task performer is switched on and off by hand.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

/// <summary>Components that adapt an object to the saved progress each time it is enabled.</summary>
public sealed class EnableTimeCheckTests
{
    /// <summary>
    /// Runs the prefs action inside the scene callback, ahead of adding the component, so the
    /// stored values are there when its enable code reads them. The object is named "Obj" in the
    /// tests that use this helper, and that is the name they look up.
    /// </summary>
    private static GameHost One<T>(Action prefs, Action<T>? configure = null) where T : Component, new() =>
        GameHost.Build(scene =>
        {
            prefs();
            scene.Object("Obj").Add(configure);
        }, GameManagerFixture.Options);

    /// <summary>
    /// With patch0Check set the object survives at checkpoint 0 alone; without it the object
    /// survives 0 and 3 and goes at 4. The rows sit on both sides of each boundary.
    /// </summary>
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

    /// <summary>
    /// Built under checkpoint 1, then the store drops to 0. The change alone triggers nothing in
    /// the test; the off/on pair makes the component read the store a second time, and it then
    /// hides the object it was just enabled on.
    /// </summary>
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
            // The label lives on its own UI object and is handed over in the configure callback,
            // so the component has its target before it writes the price.
            var label = scene.UIObject("Label").AddComponent<Label>();
            scene.Object("Obj").Add<CheckOTPPrefValue>(c => c.text = label);
        }, GameManagerFixture.Options);
        Assert.Equal(expected, host.Get<Label>("Label").text);
    }

    [Fact]
    public void Skip_gate_hides_the_button_on_the_first_showing_and_keeps_it_from_the_second()
    {
        // The build itself is the first showing: with num 3 the gate hides the object and stores 1
        // under "Skip3". Enabling it again finds that 1 and lets it stay.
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
            // Unlocking episode 3 must affect the icon flagged epi3 and leave the epi2 icon
            // showing, which proves the flag selects the key.
            Prefs.SetInt("Episode3", 1);
            scene.Object("Lock2").Add<OnENableChecKEpisodeLock>(c => c.epi2 = true);
            scene.Object("Lock3").Add<OnENableChecKEpisodeLock>(c => c.epi3 = true);
        }, GameManagerFixture.Options);
        Assert.True(host.Active("Lock2"));
        Assert.False(host.Active("Lock3"));
    }

    public static TheoryData<int, bool, int, bool, string?> CharacterLooks => new()
    {
        // prefNum, for1And2, stored "SelectedPlayer", stays, material taken
        { 2, false, 2, true, "mat2" },
        { 0, false, 1, false, "mat1" },
        { 0, false, 0, true, null },
        { 1, true, 0, false, null },
        { 1, true, 2, true, "mat2" },
        { 2, false, 7, true, "mat2" },     // no such character: the nearest valid one, with a warning
        { 0, false, -3, true, null },
    };

    /// <summary>
    /// A row's material can change even when the object goes away: prefNum 0 with character 1
    /// stored takes mat1 and is then hidden. A null material means the renderer keeps the one named
    /// "scene". Out-of-range values are clamped, so 7 acts as 2 and -3 as 0.
    /// </summary>
    [Theory, MemberData(nameof(CharacterLooks))]
    public void Character_look_settles_0_15_s_after_enable(int prefNum, bool for1And2, int selected, bool stays, string? mat)
    {
        var mat1 = new Material("mat1");
        var mat2 = new Material("mat2");
        var scene0 = new Material("scene");
        using var host = One<OnEnableCheckPref>(() => Prefs.SetInt("SelectedPlayer", selected), c =>
        {
            c.prefNum = prefNum;
            c.for1And2 = for1And2;
            c.has2Mat = true;
            c.mat1 = mat1;
            c.mat2 = mat2;
            c.gameObject.AddComponent<SkinnedMeshRenderer>().sharedMaterial = scene0;
        });
        // The two steps straddle the 0.15 s delay: at 0.1 s the object must still be on, at 0.2 s
        // the outcome is due.
        host.StepSeconds(0.1f);
        Assert.True(host.Active("Obj"));
        host.StepSeconds(0.1f);

        Assert.Equal(stays, host.Active("Obj"));
        Assert.Equal(mat ?? "scene", host.Get<SkinnedMeshRenderer>("Obj").sharedMaterial!.name);
        Assert.Equal(selected is < 0 or > 2, host.Logs.Contains("\"SelectedPlayer\"", LogLevel.Warning));
    }

    [Fact]
    public void A_task_performer_locks_its_buttons_while_shown()
    {
        // Task and performer both start switched off. The performer is hidden before its component
        // is added, so the lock cannot be applied until the test shows it, and the task being on
        // afterwards is the performer's doing.
        using var host = GameHost.Build(scene =>
        {
            var button = scene.UIObject("Btn").AddComponent<Button>();
            SceneObject task = scene.Object("Task");
            task.SetActive(false);
            SceneObject performer = scene.Object("Performer");
            performer.SetActive(false);
            performer.Add<TaskPerformer>(t => { t.btns.Add(button); t.taskObj = task; });
        }, GameManagerFixture.Options);

        host.Find("Performer")!.SetActive(true);
        Assert.False(host.Get<Button>("Btn").interactable);
        Assert.True(host.Active("Task"));

        host.Find("Performer")!.SetActive(false);
        Assert.True(host.Get<Button>("Btn").interactable);
        Assert.False(host.Active("Task"));
    }
}
