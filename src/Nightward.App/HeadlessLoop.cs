namespace Nightward.App;

/// <summary>Runs the engine without a window at 1/60 s per frame, for tests, CI and servers.</summary>
internal static class HeadlessLoop
{
    public static int Run(GameSession session, AppOptions o)
    {
        int frames = o.Frames ?? int.MaxValue;
        // A replay without a frame count is the whole run: it ends at the replay's last frame.
        bool endWithReplay = o.Frames == null && session.Replaying;
        bool stop = false;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        for (int i = 0; i < frames && !stop && !session.QuitRequested; i++)
        {
            if (!session.Feed(null, 1f / 60f, WindowLoop.DefaultWidth, WindowLoop.DefaultHeight, endWithReplay, out float dt)) break;
            session.Step(dt);
        }
        return 0;
    }
}
