using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Desktop;

/// <summary>
/// What the window shows in place of a scene that could not be built: a title, the way out, and each
/// problem as "file(line): message" in the game's font (class names keep their letter case and the
/// punctuation stays), wrapped to the screen and scrolled when they don't fit, the first problem first.
/// A designer sees at once what to mend and nothing half-built runs. The log has the same lines.
/// </summary>
internal static class LevelErrorView
{
    public const float LineHeight = 0.36f;
    public const float LineSpacing = 0.5f;
    private const float Width = 19f;

    // The game's font is proportional; a line of this many letters of average width fills the screen.
    private const float AverageLetterWidth = 0.5f;

    public static void Show(Scene scene, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(exception);
        SceneObject camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();

        IEnumerable<string> problems = exception is LevelLoadException { Problems.Count: > 0 } load
            ? load.Problems.Select(static p => p.ToString())
            : [exception.Message];
        var lines = new List<string>();
        foreach (string problem in problems)
        {
            lines.AddRange(Wrap(problem));
        }

        float top = Camera.DefaultOrthographicSize - 1f;
        float left = -Width / 2f;
        AddLine(scene, 0, $"{scene.Name} cannot be opened:", new Vector2(left, top), new Color(255, 120, 110));
        AddLine(scene, 1, LevelErrorScreen.WayOut, new Vector2(left, top - LineSpacing), new Color(160, 155, 180));
        for (int i = 0; i < lines.Count; i++)
        {
            AddLine(scene, i + 2, lines[i], new Vector2(left, top - ((i + 2.5f) * LineSpacing)), new Color(230, 225, 240));
        }

        camera.AddComponent(new LevelErrorScreen { LineCount = lines.Count + 3 });
    }

    private static void AddLine(Scene scene, int number, string text, Vector2 at, Color color)
    {
        SceneObject line = scene.CreateObject("Error line " + number);
        line.Transform.Position = at;
        line.AddComponent(new WorldTextRenderer { Text = text, Height = LineHeight, Color = color, AnchorX = 0f });
    }

    /// <summary>Whole words to a line while they fit the width; a word longer than a line is broken across lines.</summary>
    internal static IEnumerable<string> Wrap(string text)
    {
        int perLine = (int)(Width / (LineHeight * AverageLetterWidth));
        var line = new System.Text.StringBuilder();
        foreach (string whole in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string word = whole;
            while (word.Length > 0)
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

                int take = Math.Min(word.Length, perLine - line.Length);
                line.Append(word, 0, take);
                word = word[take..];
            }
        }

        if (line.Length > 0)
        {
            yield return line.ToString();
        }
    }
}
