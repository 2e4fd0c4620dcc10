using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Desktop;

/// <summary>
/// What the window shows in place of a scene that could not be built: a title and each problem as
/// "file(line): message", wrapped to the screen, so a designer sees at once what to mend and nothing
/// half-built runs. The log has the same lines.
/// </summary>
internal static class LevelErrorView
{
    private const float LineHeight = 0.3f;
    private const float LineSpacing = 0.5f;
    private const float Width = 19f;

    public static void Show(Scene scene, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(exception);
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();

        var lines = new List<string> { $"{scene.Name} cannot be opened:" };
        IEnumerable<string> problems = exception is LevelLoadException { Problems.Count: > 0 } load
            ? load.Problems.Select(static p => p.ToString())
            : [exception.Message];
        foreach (string problem in problems)
        {
            lines.AddRange(Wrap(problem));
        }

        float top = Camera.DefaultOrthographicSize - 1f;
        float left = -Width / 2f;
        for (int i = 0; i < lines.Count; i++)
        {
            SceneObject line = scene.CreateObject("Error line " + i);
            line.Transform.Position = new Vector2(left, top - (i * LineSpacing));
            line.AddComponent(new PixelTextRenderer
            {
                Text = lines[i],
                Height = LineHeight,
                Color = i == 0 ? new Color(255, 120, 110) : new Color(230, 225, 240),
            });
        }
    }

    // Whole words to a line while they fit the width; a word longer than a line is cut.
    private static IEnumerable<string> Wrap(string text)
    {
        int perLine = (int)(Width / (PixelFont.MeasureWidth("MM") - PixelFont.MeasureWidth("M")) * PixelFont.GlyphHeight / LineHeight);
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
            {
                yield return line.ToString();
                line.Clear();
            }

            if (line.Length > 0)
            {
                line.Append(' ');
            }

            line.Append(word.Length > perLine ? word[..perLine] : word);
        }

        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }
}
