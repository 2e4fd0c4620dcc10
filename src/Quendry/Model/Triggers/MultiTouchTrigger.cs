using System.Globalization;
using Quendry.Engine.Content;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Turns Active, for good, in the first frame in which exactly <see cref="Count"/> fingers touch the
/// screen. On a device that tells only one finger it is Active from the start, so the puzzle stays solvable.
/// </summary>
[LevelComponent]
public class MultiTouchTrigger : IndependentTrigger
{
    public const int MinCount = 1;
    public const int MaxCount = 5;

    /// <summary>How many fingers must touch at once.</summary>
    public int Count = 1;

    protected override void OnCreate()
    {
        InitialValue = false;
        if (Count is < MinCount or > MaxCount)
        {
            Logger.Error(MessagePrefix.Create(nameof(MultiTouchTrigger)) + ": 1 <= Count <= 5 supported only");
        }
    }

    protected override void OnStart()
    {
        Init(false);
        if (!Sources.Device.IsMultiTouchSupported)
        {
            IsActive = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsInited || IsActive || World is not { } world)
        {
            return;
        }

        IReadOnlyList<Pointer> touches = world.Input.Touches;
        int touching = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase != PointerPhase.Ended)
            {
                touching++;
            }
        }

        if (touching == Count)
        {
            IsActive = true;
            Logger.Info("MultiTouchTrigger activate " + touching.ToString(CultureInfo.InvariantCulture));
        }
    }
}
