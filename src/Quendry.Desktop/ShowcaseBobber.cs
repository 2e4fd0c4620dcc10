using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.Tweening;

namespace Quendry.Desktop;

/// <summary>Floats its object up and down for ever with chained tweens, to show the tweening in the showcase.</summary>
internal sealed class ShowcaseBobber : Component
{
    public float Height = 0.25f;

    public float Period = 1.2f;

    private Vector2 _rest;
    private bool _up;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        Next();
    }

    protected override void OnDisable() => Tweens.Kill(Owner);

    private void Next()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _up = !_up;
        Vector2 target = _rest + new Vector2(0f, _up ? Height : 0f);
        Tweens.MoveLocal(Transform, target, Period / 2f, Ease.InOutSine).OnComplete(Next);
    }
}
