using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>
/// A button drawn with several images: with the colour-tint transition, every graphic under its target
/// graphic cross-fades to the colour of the button's state (in real time, so it fades under the pause),
/// at once when the fade duration is 0.
/// </summary>
public class MultiImageButton : UiButton
{
    public float ColorMultiplier = 1f;

    /// <summary>Seconds of the cross-fade; 0 changes at once.</summary>
    public float FadeDuration = 0.1f;

    private readonly List<UiGraphic> _from = [];
    private List<UiGraphic>? _targetGraphics;
    private Color[] _startColors = [];
    private Color _targetColor;
    private UiSelectableState _shownState = (UiSelectableState)(-1);
    private float _fadeElapsed;
    private bool _fading;

    /// <summary>Every graphic under the target graphic (itself included), collected on first use.</summary>
    public IReadOnlyList<UiGraphic> TargetGraphics
    {
        get
        {
            if (_targetGraphics is null)
            {
                _targetGraphics = [];
                UiGraphic? target = TargetGraphic ?? GetComponent<UiGraphic>();
                target?.Owner.GetComponentsInChildren(_targetGraphics, includeInactive: true);
            }

            return _targetGraphics;
        }
    }

    /// <summary>The colour a state shows, before the multiplier.</summary>
    public Color StateColor(UiSelectableState state) => state switch
    {
        UiSelectableState.Pressed => PressedColor,
        UiSelectableState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Transition != UiTransition.ColorTint || (TargetGraphic ?? GetComponent<UiGraphic>()) is null)
        {
            return;
        }

        UiSelectableState state = CurrentState;
        if (state != _shownState)
        {
            bool instant = _shownState == (UiSelectableState)(-1) || FadeDuration <= 0f;
            _shownState = state;
            StartFade(Multiply(StateColor(state)), instant);
        }

        if (_fading)
        {
            _fadeElapsed += LiveWorld.Time.UnscaledDeltaTime;
            ApplyFade();
        }
    }

    private Color Multiply(Color color) =>
        new(Vector4.Clamp(color.ToVector4() * ColorMultiplier, Vector4.Zero, Vector4.One));

    private void StartFade(Color target, bool instant)
    {
        IReadOnlyList<UiGraphic> graphics = TargetGraphics;
        _targetColor = target;
        _from.Clear();
        _from.AddRange(graphics);
        if (_startColors.Length < graphics.Count)
        {
            _startColors = new Color[graphics.Count];
        }

        for (int i = 0; i < graphics.Count; i++)
        {
            _startColors[i] = graphics[i].Tint;
        }

        _fadeElapsed = instant ? FadeDuration : 0f;
        _fading = true;
        ApplyFade();
    }

    private void ApplyFade()
    {
        float t = FadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / FadeDuration, 0f, 1f);
        for (int i = 0; i < _from.Count; i++)
        {
            _from[i].Tint = Color.Lerp(_startColors[i], _targetColor, t);
        }

        _fading = t < 1f;
    }
}
