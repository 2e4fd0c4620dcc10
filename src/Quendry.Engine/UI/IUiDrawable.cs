namespace Quendry.Engine.UI;

/// <summary>A UI component that puts draw commands on the list when its object is drawn.</summary>
public interface IUiDrawable
{
    void Draw(in UiDrawContext context);
}
