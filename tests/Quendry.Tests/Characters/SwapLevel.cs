/*
 * Swaps one character for another when the active one asks to be transformed. Bind subscribes to
 * the first character; from then on the handlers move from the old character to the new one with
 * each swap, and Journal records deaths and finished swaps.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Model;

namespace Quendry.Tests.Characters;

/// <summary>The level's side of a transformation, as the characters rely on it: disappear, wait, swap, appear, wait.</summary>
internal sealed class SwapLevel : Component
{
    public Dictionary<PlayerType, Player> Characters = [];

    public Player Active = null!;

    public List<string> Journal = [];

    public void Bind(Player active)
    {
        Active = active;
        Active.TransformationEvent.Add(OnTransformation);
        Active.DieEvent.Add(OnDie);
    }

    private void OnDie() => Journal.Add("die " + Active.Type);

    private void OnTransformation(PlayerType type) => StartRoutine(Swap(type));

    private IEnumerator Swap(PlayerType type)
    {
        Player old = Active;
        Vector2 position = old.Transform.Position;
        // Characters must hold the requested type, or the lookup throws.
        Player next = Characters[type];
        old.Disappear();
        yield return Wait.Seconds(old.TransformationAnimationLength);
        // Unsubscribing keeps the inactive character from starting a swap later or being
        // subscribed twice when it returns.
        old.TransformationEvent.Remove(OnTransformation);
        old.DieEvent.Remove(OnDie);
        next.TransformationEvent.Add(OnTransformation);
        next.DieEvent.Add(OnDie);
        if (next.FacingRight != old.FacingRight)
        {
            next.FlipX();
        }

        next.Appear(position);
        yield return Wait.Seconds(next.TransformationAnimationLength);
        // Set after the appearance has played, so until then Active is still the old character.
        Active = next;
        Journal.Add("active " + type);
    }
}
