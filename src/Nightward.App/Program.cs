using Nightward.Content;
using Nightward.Engine;

namespace Nightward.App;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new Engine.Engine(new Engine.Engine.Options { DataDirectory = DataDirectory() });
        engine.AddLogSink(new ConsoleLogSink());
        GameContent.Install(engine);
        if (engine.Scenes.BuildList.Count == 0)
        {
            Log.Error("The build list is empty: nothing to play");
            return 1;
        }
        Scene scene = engine.Scenes.LoadNow(engine.Scenes.BuildList[0], 0, additive: false);
        Log.Info($"Loaded scene '{scene.name}' with {scene.rootCount} root objects");
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);
        return 0;
    }

    private static string DataDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "nightward");
    }
}
