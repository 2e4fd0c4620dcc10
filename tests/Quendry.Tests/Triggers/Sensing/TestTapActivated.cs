using Quendry.Engine.Scene;
using Quendry.Model.Signals;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A tap activator whose action button the test presses.</summary>
internal sealed class TestTapActivated : Component, ITapActivated
{
    public bool Active { get; set; }

    public Action? TriggeredAction { get; set; }

    public void UseActionButton()
    {
        if (Active)
        {
            TriggeredAction?.Invoke();
        }
    }
}
