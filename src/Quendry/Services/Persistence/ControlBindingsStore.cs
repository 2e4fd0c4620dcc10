using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;

namespace Quendry.Services.Persistence;

/// <summary>
/// Keeps the player's keys in the preference store, one entry an action ("Controls.jump" = "K"),
/// written through the store's own safe save after every change. An entry that names no key, a
/// reserved key or a key taken twice is logged with the store's name and the entry and skipped: that
/// action keeps its default, the rest is kept, and the entry stays as it is until the player changes
/// a key.
/// </summary>
public static class ControlBindingsStore
{
    public const string KeyPrefix = "Controls.";

    /// <summary>Puts the stored keys into <paramref name="bindings"/> (the defaults where none is stored); <paramref name="source"/> names the store in messages.</summary>
    public static void LoadInto(IPreferenceStore store, ControlBindings bindings, string source)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.ResetToDefaults();

        // Two passes: a key stored for one action may free the default of another (jump on Space, action on K).
        var wanted = new List<(PlayerAction Action, Keys Key)>();
        foreach (PlayerAction action in ControlBindings.Actions)
        {
            string entry = KeyPrefix + ControlBindings.NameOf(action);
            if (store.GetString(entry) is not { } keyName)
            {
                continue;
            }

            if (keyName.All(char.IsAsciiDigit) || !Enum.TryParse(keyName, ignoreCase: true, out Keys key) || !Enum.IsDefined(key))
            {
                Logger.Warning($"{source}: {entry} = \"{keyName}\" is no key; {ControlBindings.NameOf(action)} keeps {bindings.KeyOf(action)}");
                continue;
            }

            wanted.Add((action, key));
        }

        // Rebound in passes, so that a chain of moves lands whatever the order; what never fits is refused.
        bool moved = true;
        while (moved && wanted.Count > 0)
        {
            moved = false;
            // In the table's order: of two actions stored with one key, the first keeps it.
            for (int i = 0; i < wanted.Count;)
            {
                if (bindings.TryRebind(wanted[i].Action, wanted[i].Key, out _))
                {
                    wanted.RemoveAt(i);
                    moved = true;
                }
                else
                {
                    i++;
                }
            }
        }

        foreach ((PlayerAction action, Keys key) in wanted)
        {
            bindings.TryRebind(action, key, out string? refusal);
            Logger.Warning($"{source}: {KeyPrefix}{ControlBindings.NameOf(action)}: {refusal}; {ControlBindings.NameOf(action)} keeps {bindings.KeyOf(action)}");
        }
    }

    /// <summary>Writes every action's key to the store and saves it.</summary>
    public static void Save(IPreferenceStore store, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (PlayerAction action in ControlBindings.Actions)
        {
            store.SetString(KeyPrefix + ControlBindings.NameOf(action), bindings.KeyOf(action).ToString());
        }

        store.Save();
    }

    /// <summary>Loads the bindings from the store and saves them there after each change, until disposed.</summary>
    public static IDisposable Keep(IPreferenceStore store, ControlBindings bindings, string source)
    {
        LoadInto(store, bindings, source);
        return new Keeper(store, bindings);
    }

    private sealed class Keeper : IDisposable
    {
        private readonly IPreferenceStore _store;
        private readonly ControlBindings _bindings;

        public Keeper(IPreferenceStore store, ControlBindings bindings)
        {
            _store = store;
            _bindings = bindings;
            _bindings.Changed += OnChanged;
        }

        public void Dispose() => _bindings.Changed -= OnChanged;

        private void OnChanged() => Save(_store, _bindings);
    }
}
