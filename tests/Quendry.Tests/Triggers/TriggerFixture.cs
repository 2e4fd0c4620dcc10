using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Tests.Triggers;

/// <summary>Builds trigger scenes in code and records what triggers announce.</summary>
internal static class TriggerFixture
{
    /// <summary>1/64 s frames add up exactly, so timings read as round numbers.</summary>
    public const float ExactFrame = 1f / 64f;

    public static HeadlessHost Load(Action<Engine.Scene.Scene> build, float frame = ExactFrame)
    {
        var host = new HeadlessHost(frame);
        host.LoadScene("Scenes/TriggerTest.tmx", build);
        return host;
    }

    /// <summary>A root object with one component, configured before any hook runs.</summary>
    public static T Add<T>(Engine.Scene.Scene scene, string name, Action<T>? setup = null)
        where T : Component, new()
    {
        T component = scene.CreateObject(name).AddComponent<T>();
        setup?.Invoke(component);
        return component;
    }

    /// <summary>Fills a setting by name, as the level loader does.</summary>
    public static void SetSetting(Component component, string name, object value) =>
        (SettingFields.Find(component.GetType(), name) ?? throw new InvalidOperationException($"No setting {name} on {component.GetType().Name}"))
            .SetValue(component, value);

    /// <summary>Appends "name:+" or "name:-" for every change of the trigger.</summary>
    public static void Record(Trigger trigger, List<string> journal, string? name = null)
    {
        string label = name ?? trigger.Name;
        trigger.StateChangedEvent.Add(v => journal.Add(label + (v ? ":+" : ":-")));
    }

    /// <summary>Two ordinary changes in a row: Active, then Inactive.</summary>
    public static void Pulse(Trigger trigger)
    {
        trigger.DebugChangeValue(true);
        trigger.DebugChangeValue(false);
    }
}
