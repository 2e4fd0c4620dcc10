/*
 * Recorders given the same list show the order of hooks across several objects as one sequence,
 * and OnUpdateAction lets a test act from inside a frame.
 */
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook".</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Journal = [];

    public Action<HookRecorder>? OnUpdateAction;

    public string Label => Owner.Name;

    protected override void OnCreate()
    {
        Journal.Add($"{Label}.Create");
    }

    protected override void OnStart()
    {
        Journal.Add($"{Label}.Start");
    }

    protected override void OnEnable() => Journal.Add($"{Label}.Enable");

    protected override void OnDisable() => Journal.Add($"{Label}.Disable");

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.Update");
        // Runs after the entry is written, so hooks caused by the action appear behind this
        // Update.
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnPhysicsStep() => Journal.Add($"{Label}.Step");

    protected override void OnDestroy() => Journal.Add($"{Label}.Destroy");
}
