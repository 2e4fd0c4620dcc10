using Microsoft.Xna.Framework;
using Quendry.Engine;
using Quendry.Engine.Replay;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Triggers;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Watches one run of a level: which declared trick triggers were Active at some point (their initial
/// value or any change, however short), the hero's nearest approach to the exit, and every new cell it
/// stood in with the step it first got there. A death or a restart builds the level anew: the probe then
/// watches the new one, and only what the new one did counts for its win.
/// </summary>
internal sealed class RunProbe : IReplayObserver
{
    private readonly List<Trigger> _triggers = [];
    private readonly List<Box> _boxes = [];
    private readonly HashSet<ulong> _seen = [];
    private LevelBase? _level;
    private Trigger?[] _trick = [];
    private Vector2 _exit;
    private int _fired;

    public RunReport Report { get; } = new();

    /// <summary>The level's state at the last step seen, in words: the hero, the active triggers, the boxes.</summary>
    public string Describe()
    {
        if (_level is null)
        {
            return "the level was not built";
        }

        var text = new System.Text.StringBuilder();
        if (_level.Player is { } hero)
        {
            text.Append(System.FormattableString.Invariant($"hero at ({hero.Transform.Position.X:0.0}, {hero.Transform.Position.Y:0.0})"));
            if (hero.Inventory.Items.Count > 0)
            {
                text.Append(" carrying ").Append(string.Join(", ", hero.Inventory.Items.Select(static i => i.Name)));
            }
        }

        List<string> active = [.. _triggers.Where(static t => t.IsActive).Select(static t => t.Name)];
        text.Append("; active: ").Append(active.Count > 0 ? string.Join(", ", active) : "none");
        foreach (Box box in _boxes)
        {
            text.Append(System.FormattableString.Invariant($"; {box.Name} at ({box.Transform.Position.X:0.0}, {box.Transform.Position.Y:0.0})"));
        }

        return text.ToString();
    }

    public bool Stepped(GameWorld world, int step)
    {
        ArgumentNullException.ThrowIfNull(world);
        if ((_level is null || _level.IsDestroyed) && !Bind(world))
        {
            return true;
        }

        for (int i = 0; i < _trick.Length; i++)
        {
            if (_trick[i] is { IsActive: true })
            {
                _fired |= 1 << i;
            }
        }

        Report.TrickMask = _fired;
        Report.TrickDone = _fired == (1 << _trick.Length) - 1;
        if (_level!.Player is not { } hero)
        {
            return true;
        }

        Vector2 at = hero.Transform.Position;
        Report.BestDistance = MathF.Min(Report.BestDistance, Vector2.Distance(at, _exit));
        StateHash state = StateHash.Start();
        long bits = 0;
        for (int i = 0; i < _triggers.Count && i < 64; i++)
        {
            if (_triggers[i].IsActive)
            {
                bits |= 1L << i;
            }
        }

        state.Add(bits);
        state.Add(_fired);
        state.Add(hero.Inventory.Items.Count);
        foreach (Box box in _boxes)
        {
            Vector2 p = box.Transform.Position;
            state.Add(((long)MathF.Floor(p.X / 2f) << 32) | (uint)(int)MathF.Floor(p.Y / 2f));
        }

        StateHash cell = state;
        cell.Add(((long)MathF.Floor(at.X) << 32) | (uint)(int)MathF.Floor(at.Y));
        if (_seen.Add(cell.Value))
        {
            Report.Visits.Add(new Visit(cell.Value, state.Value, step, System.Numerics.BitOperations.PopCount((uint)_fired)));
        }

        return true;
    }

    private bool Bind(GameWorld world)
    {
        LevelBase? level = world.Scenes.FindFirst<LevelBase>();
        if (level is null || level.IsDestroyed)
        {
            return false;
        }

        // The old level's triggers answer no more; their handlers go with them.
        _level = level;
        _fired = 0;
        _triggers.Clear();
        _boxes.Clear();
        world.Scenes.FindAll(_triggers, includeInactive: true);
        world.Scenes.FindAll(_boxes, includeInactive: true);
        _exit = world.Scenes.FindFirst<ExitLevel>(includeInactive: true)?.Transform.Position ?? Vector2.Zero;
        _trick = [.. _level.TrickTriggers.Take(30)];
        for (int i = 0; i < _trick.Length; i++)
        {
            int bit = 1 << i;
            _trick[i]?.StateChangedEvent.Add(active =>
            {
                if (active)
                {
                    _fired |= bit;
                }
            });
        }

        return true;
    }
}
