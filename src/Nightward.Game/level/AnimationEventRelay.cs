using Nightward.Game.Flow;

namespace Nightward.Game.Level;

/// <summary>
/// Animation events reach only the behaviours on the animator's own object. This one sits there and passes the
/// named events on to the run's single instances: the end of the key-insert clip (the task panel and the lab music)
/// and the end of the lift doors' closing clip.
/// </summary>
public sealed class AnimationEventRelay : Behaviour
{
    public void LabTask3()
    {
        GameManager? gm = StageLinks.Manager(this);
        if (gm != null) gm.LabTask3();
    }

    public void ChangeGameplayMusicToPatch3Music()
    {
        SoundsManager? sounds = SoundsManager.instance;
        if (sounds != null) sounds.ChangeGameplayMusicToPatch3Music();
        else Refs.Missing(this, "SoundsManager.instance");
    }

    public void LiftClosed()
    {
        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.LiftClosed();
    }
}
