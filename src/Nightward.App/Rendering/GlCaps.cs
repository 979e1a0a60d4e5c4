namespace Nightward.App.Rendering;

/// <summary>
/// Capabilities a feature can be refused, to check that the game draws on without it: NIGHTWARD_GL_DENY lists them
/// (comma-separated: <c>fbo</c>, <c>depth-texture</c>, <c>depth-copy</c>, <c>shader</c>), as a driver lacking them would. Read once.
/// </summary>
internal static class GlCaps
{
    public const string Framebuffers = "fbo", DepthTextures = "depth-texture", DepthCopies = "depth-copy", Shaders = "shader";

    private static readonly string[] Denied = (Environment.GetEnvironmentVariable("NIGHTWARD_GL_DENY") ?? "")
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static bool IsDenied(string capability) => Array.IndexOf(Denied, capability) >= 0;
}
