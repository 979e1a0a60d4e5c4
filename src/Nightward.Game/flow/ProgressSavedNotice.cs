namespace Nightward.Game.Flow;

/// <summary>
/// A checkpoint cue: shows <see cref="notice"/> for <see cref="seconds"/> each time the checkpoint ("Patch") is
/// written while the game is in play, so the player knows a restart will bring them back here.
/// </summary>
public sealed class ProgressSavedNotice : Behaviour
{
    public SceneObject? notice;
    /// <summary>Only while this object is shown (the in-play pause button) does a write count as progress in play.</summary>
    public SceneObject? inPlay;
    public float seconds = 2.5f;

    private float _left;
    private Action<string, int>? _onWritten;

    protected override void OnEnable()
    {
        _onWritten ??= OnWritten;
        GameEngine.Current.Prefs.Written += _onWritten;
    }

    protected override void OnDisable()
    {
        if (_onWritten != null) GameEngine.Current.Prefs.Written -= _onWritten;
    }

    private void OnWritten(string key, int value)
    {
        if (key != "Patch" || inPlay == null || !inPlay.activeInHierarchy) return;
        _left = seconds;
        Refs.SetActive(this, notice, true);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        // Real time: the notice goes even while a cutscene or the pause holds the game.
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f) Refs.SetActive(this, notice, false);
    }
}
