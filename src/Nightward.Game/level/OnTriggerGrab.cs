using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// Picks items up: sits on a hand trigger of the character and acts on every item that enters it, by the item's tag
/// ("grabbedTorch", "grabbedObstacle", "grabbedKey", "grabbedAcid"). It never re-arms, so every entry acts.
/// </summary>
/// <remarks>
/// The throwable object and the key share one count, <see cref="i"/>: whichever is picked up first goes into the hand
/// with <see cref="ButtonsController.Obstacle"/>, every later pick-up with <see cref="ButtonsController.ObstacleSecondTime"/>.
/// </remarks>
public sealed class OnTriggerGrab : Behaviour
{
    public SceneObject? grabBtn;
    public SceneObject? grabBtnObstacle;
    public SceneObject? grabBtnAcidBottle;
    /// <summary>The elevator's key slot, shown once the key is held.</summary>
    public SceneObject? keyTrigger;
    public SceneObject? throwAcidBtn;
    /// <summary>The acid bottle as held in the hand.</summary>
    public SceneObject? acidBottle;
    public SceneObject? torchBtn;
    public SceneObject? torchBtnA1;
    public SceneObject? granBtnA1;
    /// <summary>Pick-ups of the throwable object or the key so far.</summary>
    public int i;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject item = other.gameObject;
        if (item.CompareTag("grabbedTorch")) Torch(item);
        else if (item.CompareTag("grabbedObstacle")) Throwable(item);
        else if (item.CompareTag("grabbedKey")) Key(item);
        else if (item.CompareTag("grabbedAcid")) Acid(item);
    }

    private void Torch(SceneObject item)
    {
        if (Prefs.GetInt("Task") == 5)
        {
            if (!Present(TutorialManager.instance, "TutorialManager.instance")) return;
            TutorialManager.instance!.EnableTask(6);
            if (!Show(grabBtn, false, nameof(grabBtn)) || !Show(granBtnA1, false, nameof(granBtnA1))
                || !Show(torchBtnA1, true, nameof(torchBtnA1))) return;
        }
        else if (!Show(torchBtn, true, nameof(torchBtn))) return;
        Sound(SoundsManager.instance, static s => s.PickHammer());
        AttachAndHide(item);
        if (!Present(ButtonsController.instance, "ButtonsController.instance")) return;
        ButtonsController.instance!.Torch();
        Show(grabBtn, false, nameof(grabBtn));
    }

    private void Throwable(SceneObject item)
    {
        Sound(SoundsManager.instance, static s => s.PickHammer());
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.HasHammer();
        AttachAndHide(item);
        if (!IntoHand()) return;
        Show(grabBtnObstacle, true, nameof(grabBtnObstacle));
    }

    private void Key(SceneObject item)
    {
        Sound(SoundsManager.instance, static s => s.KeyPicked());
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.LabTask2();
        GameManager.instance.hasKey = true;
        if (!Show(keyTrigger, true, nameof(keyTrigger))) return;
        AttachAndHide(item);
        if (!IntoHand()) return;
        Show(grabBtnObstacle, true, nameof(grabBtnObstacle));
    }

    private void Acid(SceneObject item)
    {
        Sound(SoundsManager.instance, static s => s.PickHammer());
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.canDestroyAcidBottle = true;
        if (!Show(throwAcidBtn, true, nameof(throwAcidBtn)) || !Show(acidBottle, true, nameof(acidBottle))
            || !Show(grabBtnAcidBottle, false, nameof(grabBtnAcidBottle))) return;
        item.SetActive(false);
        if (!Present(ButtonsController.instance, "ButtonsController.instance")) return;
        ButtonsController.instance!.ObstacleAcidBottle();
    }

    /// <summary>The shared count's step: the first pick-up puts the object in the hand, later ones put it back there.</summary>
    private bool IntoHand()
    {
        ButtonsController? buttons = ButtonsController.instance;
        if (!Present(buttons, "ButtonsController.instance")) return false;
        if (i == 0)
        {
            buttons!.Obstacle();
            i = 1;
        }
        else buttons!.ObstacleSecondTime();
        return true;
    }

    /// <summary>The item goes with the hand, out of sight: attached keeping its world pose, it and its first child hidden.</summary>
    private void AttachAndHide(SceneObject item)
    {
        item.transform.SetParent(transform, true);
        item.SetActive(false);
        if (item.transform.childCount > 0) item.transform.GetChild(0).gameObject.SetActive(false);
    }

    private static void Sound(SoundsManager? sounds, Action<SoundsManager> request)
    {
        GameManager? gm = GameManager.instance;
        if (sounds != null && gm != null && gm.soundOn) request(sounds);
    }

    private bool Show(SceneObject? obj, bool on, string field)
    {
        if (!Present(obj, field)) return false;
        obj!.SetActive(on);
        return true;
    }

    private bool Present(object? reference, string field)
    {
        if (reference is EngineObject o ? o : reference != null) return true;
        Log.Error($"OnTriggerGrab on '{name}': scene reference '{field}' is not set");
        return false;
    }
}
