namespace Nightward.App.Input;

/// <summary>Hands one frame of device state to the engine before it steps.</summary>
internal static class DeviceFeed
{
    public static void Apply(Engine.Engine engine, DeviceFrame frame)
    {
        engine.MakeCurrent();
    }
}
