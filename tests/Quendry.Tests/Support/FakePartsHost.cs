/*
 * Lets game parts run in tests without the full controller: progress questions and changes go to
 * the GameData given to the constructor, while share and rate offers are only counted. Adopt has
 * to be called before the parts use the host, as it builds their scene objects, sets their Host
 * and fills the list behind GameParts.
 */
using Quendry.Model;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;

namespace Quendry.Tests.Support;

/// <summary>The controller's part-facing operations, forwarded to a real progress record.</summary>
public sealed class FakePartsHost(GameData data) : IGamePartsHost
{
    public GameData Data { get; } = data;

    public List<IGamePart> Parts { get; } = [];

    public IReadOnlyList<IGamePart> GameParts => Parts;

    public int ShareOffers { get; private set; }

    public int RateOffers { get; private set; }

    public int FirstUncompletedLevel(IGamePart part) => Data.GetFirstUncompletedLevel(part.PartName);

    /// <summary>
    /// Capped at the first uncompleted level: a stored recent level of 8 with level 5 still open
    /// gives 5.
    /// </summary>
    public int GetRecentLevelNumber(IGamePart part) => Math.Min(Data.GetRecentLevel(part.PartName), FirstUncompletedLevel(part));

    public int GetCollectedStarsCount() => Data.GetCollectedStarsCount();

    public int GetCollectedPuzzlesCount() => Data.GetCollectedPuzzlesCount();

    public void CollectStarForLevel(string levelName) => Data.CollectStarForLevel(levelName);

    public void CollectPuzzleForLevel(string levelName) => Data.CollectPuzzleForLevel(levelName);

    public void DebugSetFirstUncompletedLevel(IGamePart part, int value) => Data.SetFirstUncompletedLevel(part.PartName, value);

    public bool IsPageUnlockingStartTimestampValid(IGamePart part) => Data.GetPageUnlockingStartTimestamp(part.PartName).IsValid;

    /// <summary>
    /// Discarding means storing an invalid timestamp, which the validity check above then reads
    /// back.
    /// </summary>
    public void DiscardUnlockingPageStartTimestamp(IGamePart part) => Data.SetPageUnlockingStartTimestamp(part.PartName, Timestamp.CreateInvalid());

    public string Lang(string key) => "[" + key + "]";

    public void TryShareApplication() => ShareOffers++;

    public void TryRateApplication() => RateOffers++;

    /// <summary>Puts the parts under one container (child order = part number) and hands them this host.</summary>
    public void Adopt(params Component[] parts)
    {
        var container = new Quendry.Engine.Scene.SceneObject("GamePartsContainer");
        // Argument order decides both child order and list order. Each part must implement
        // IHostedGamePart and IGamePart, or the casts throw.
        foreach (Component part in parts)
        {
            var child = new Quendry.Engine.Scene.SceneObject(part.GetType().Name);
            child.AddComponent(part);
            child.SetParent(container, keepWorldPosition: false);
            ((IHostedGamePart)part).Host = this;
            Parts.Add((IGamePart)part);
        }
    }
}
