using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>A prop with a reference it can't work without and a look named by its prop sprite.</summary>
public class TestSignpost : Component
{
    [RequiredSetting]
    public SceneObject? Target;

    [PropSprite]
    public string Look = string.Empty;
}
