using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>A button that loads one level scene by its index in the build.</summary>
public class LevelSelectionButton : Component
{
    public UiButton? Button;

    protected int _buildIndex = -1;

    public int BuildIndex => _buildIndex;

    public virtual void Set(int buildIndex) => _buildIndex = buildIndex;

    public virtual void OnButtonClick()
    {
        if (_buildIndex >= 0)
        {
            GameController.Instance?.LoadSelectedLevel(_buildIndex);
        }
    }

    protected override void OnCreate() => Button?.OnClick.Add(OnButtonClick);
}
