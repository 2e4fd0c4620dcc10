using System.Globalization;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View;

/// <summary>Shows the frame rate, averaged over half a second of real time, in the text on its object.</summary>
public class FpsDisplay : Component
{
    private const float Period = 0.5f;
    private static readonly string[] Texts = [.. Enumerable.Range(0, 241).Select(n => n.ToString(CultureInfo.InvariantCulture) + " FPS")];

    private float _elapsed;
    private int _frames;

    protected override void OnUpdate()
    {
        _elapsed += LiveWorld.Time.UnscaledDeltaTime;
        _frames++;
        if (_elapsed < Period)
        {
            return;
        }

        int fps = Math.Clamp((int)MathF.Round(_frames / _elapsed), 0, Texts.Length - 1);
        if (GetComponent<UiText>() is { } text)
        {
            text.Text = Texts[fps];
        }

        _elapsed = 0f;
        _frames = 0;
    }
}
