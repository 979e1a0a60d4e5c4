namespace Nightward.Engine.Core;

/// <summary>The moments at which the engine calls a component; a type gets only those it overrides.</summary>
[Flags]
public enum Moment
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Disable = 1 << 2,
    Start = 1 << 3,
    Frame = 1 << 4,
    PhysicsStep = 1 << 5,
    IK = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerExit = 1 << 8,
    CollisionEnter = 1 << 9,
    DebugDraw = 1 << 10,
    Destroy = 1 << 11,
}
