using Quendry.Engine.Animation;
using Quendry.Engine.Scene;

namespace Quendry.View;

/// <summary>Puts an animated UI object back in its rest pose when it is switched off, so the next showing starts clean.</summary>
public class AnimatorResetOnDisable : Component
{
    protected override void OnDisable() => GetComponent<Animator>()?.WriteDefaultValues();
}
