using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Content;
using Quendry.Engine.Input;
using Quendry.Engine.Scene;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Development aid: in a development build the digit key N flips the N-th listed trigger
/// (key 0 the first) through <see cref="Trigger.DebugChangeValue"/>, so a puzzle can be tried
/// without playing it.
/// </summary>
[LevelComponent]
public class TriggerDebugger : Component
{
    public const int KeyCount = 10;

    /// <summary>The triggers the digit keys drive, in key order.</summary>
    public List<Trigger?> Triggers = [];

#pragma warning disable IDE1006 // The name is the one the level scripts know.
    private Keys[] keyCodes = [];
#pragma warning restore IDE1006

    /// <summary>The keys, in trigger order: "0" to "9".</summary>
    public IReadOnlyList<Keys> KeyCodes => keyCodes;

    protected override void OnCreate()
    {
        keyCodes = new Keys[KeyCount];
        for (int i = 0; i < KeyCount; i++)
        {
            keyCodes[i] = Keys.D0 + i;
        }
    }

    protected override void OnUpdate()
    {
        if (!BuildFlags.IsDevelopment || World is not { } world)
        {
            return;
        }

        InputState input = world.Input;
        int count = Math.Min(keyCodes.Length, Triggers.Count);
        for (int i = 0; i < count; i++)
        {
            if (Triggers[i] is { } trigger && input.WasPressed(keyCodes[i]))
            {
                trigger.DebugChangeValue(!trigger.IsActive);
            }
        }
    }
}
