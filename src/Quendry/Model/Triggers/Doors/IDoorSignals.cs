using Quendry.Engine.Events;
using Quendry.Model.Parts;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// What the gated doors and the link signs read and ask of the game controller: the collected bats and
/// puzzle pieces with their change events, the game parts, sharing and opened links. The controller
/// answers through <see cref="Signals.Sources.Game"/>; a test run gives its own parts and counts.
/// </summary>
public interface IDoorSignals
{
    CallbackList CollectedBatCountChanged { get; }

    CallbackList CollectedPuzzleCountChanged { get; }

    IReadOnlyList<IGamePart> GameParts { get; }

    /// <summary>The progress record's bats counter: every bat collected so far.</summary>
    int GetBatCollectedCounter();

    /// <summary>Bats collected but not yet counted by a counter the player has seen.</summary>
    int NewCollectedBatsCount { get; }

    void ReduceNewCollectedBatsCount(int value);

    int GetCollectedPuzzlesCount();

    /// <summary>The share sheet with the share link and its text.</summary>
    void ShareApp();

    /// <summary>Reports an address the player opened from a level.</summary>
    void OnExternalURLOpened(string url);
}
