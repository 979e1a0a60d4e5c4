namespace Nightward.Engine.Navigation;

/// <summary>The size of an agent as the grid sees it: cells it stands on keep <see cref="Radius"/> from anything in
/// the way and have <see cref="Height"/> free above them.</summary>
internal readonly record struct NavShape(float Radius, float Height);
