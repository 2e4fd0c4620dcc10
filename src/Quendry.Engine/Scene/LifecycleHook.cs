namespace Quendry.Engine.Scene;

/// <summary>The hooks the engine calls on components, named as log lines print them.</summary>
public enum LifecycleHook
{
    Create,
    Start,
    Enable,
    Disable,
    Update,
    PhysicsStep,
    Destroy,
}
