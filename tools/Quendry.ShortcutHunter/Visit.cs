namespace Quendry.ShortcutHunter;

/// <summary>
/// The first time a run stood in a cell: <see cref="Cell"/> is the hero's tile with the level's state,
/// <see cref="State"/> the level's state alone (every trigger's value, what the hero carries, where the
/// boxes lie, which trick triggers have fired), <see cref="Fired"/> how many trick triggers had fired.
/// </summary>
internal sealed record Visit(ulong Cell, ulong State, int Step, int Fired);
