using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;

namespace Quendry.Engine.Replay;

/// <summary>
/// The keys a script presses, by the name of what they do. The standard table is the desktop's: the
/// hero's four controls, the back key (the phone's back button arrives as Escape), the keys that move
/// and press the focus in windows and menus, and the development build's progress reset. A key may
/// have two names (Up Arrow jumps in a level and moves up in a menu); a recording writes the first.
/// </summary>
public sealed class ReplayBindings
{
    private static readonly (string Name, Keys Key)[] StandardTable =
    [
        ("left", Keys.Left),
        ("right", Keys.Right),
        ("jump", Keys.Up),
        ("action", Keys.Space),
        ("restart", Keys.Back),
        ("back", InputState.BackKey),
        ("enter", Keys.Enter),
        ("tab", Keys.Tab),
        ("shift", Keys.LeftShift),
        ("up", Keys.Up),
        ("down", Keys.Down),
        ("reset", Keys.R),
    ];

    private readonly List<(string Name, Keys Key)> _bindings = [];
    private readonly List<Keys> _keys = [];

    /// <summary>The standard table.</summary>
    public ReplayBindings()
        : this(StandardTable)
    {
    }

    public ReplayBindings(IEnumerable<(string Name, Keys Key)> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        foreach ((string name, Keys key) in bindings)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(name);
            if (TryGetKey(name, out _))
            {
                throw new ArgumentException($"the name {name} is bound twice", nameof(bindings));
            }

            _bindings.Add((name, key));
            if (!_keys.Contains(key))
            {
                _keys.Add(key);
            }
        }
    }

    /// <summary>The names, in table order.</summary>
    public IEnumerable<string> Names => _bindings.Select(static b => b.Name);

    /// <summary>Every bound key once, in table order.</summary>
    public IReadOnlyList<Keys> BoundKeys => _keys;

    public bool TryGetKey(string name, out Keys key)
    {
        foreach ((string n, Keys k) in _bindings)
        {
            if (n == name)
            {
                key = k;
                return true;
            }
        }

        key = default;
        return false;
    }

    public Keys KeyOf(string name) =>
        TryGetKey(name, out Keys key) ? key : throw new ArgumentException($"no key is bound to {name}", nameof(name));

    /// <summary>The first name of a key, or null when it is not bound.</summary>
    public string? NameOf(Keys key)
    {
        foreach ((string n, Keys k) in _bindings)
        {
            if (k == key)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>The names for a message: "a, b or c".</summary>
    public string ListNames()
    {
        string[] names = [.. Names];
        return names.Length < 2 ? string.Join(string.Empty, names) : $"{string.Join(", ", names[..^1])} or {names[^1]}";
    }
}
