using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Input;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed clock of <see cref="FrameDelta"/> per frame and input
/// from code. Tests build scenes in code (or load maps), step frames and read the result.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(float frameDelta = DefaultFrameDelta)
    {
        FrameDelta = frameDelta;
        World = new GameWorld { InputSource = Input };
    }

    public GameWorld World { get; }

    public ScriptedInput Input { get; } = new();

    public float FrameDelta { get; set; }

    /// <summary>Builds a scene from code at once and makes it the active scene.</summary>
    public Scene.Scene LoadScene(string path, Action<Scene.Scene> build) => World.Scenes.LoadNow(path, build);

    /// <summary>Makes a root object in the active scene.</summary>
    public SceneObject Create(string name) => World.CreateObject(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameDelta);
        }
    }

    /// <summary>Steps whole frames until at least the given real seconds have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameDelta) - 1e-4f));

    /// <summary>Steps until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameDelta);
        }

        return condition();
    }

    public void Press(Keys key) => Input.Press(key);

    public void Release(Keys key) => Input.Release(key);

    public void PointerDown(int id, Vector2 screenPosition) => Input.PointerDown(id, screenPosition);

    public void PointerUp(int id) => Input.PointerUp(id);
}
