using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Animation;

/// <summary>Receives clip events by method name, as game components do.</summary>
internal sealed class EventJournal : Component
{
    public List<string> Calls { get; } = [];

    public void Dust() => Calls.Add("Dust@" + (World?.Time.FrameCount ?? 0));

    public void Gone(string name) => Calls.Add(name);
}
