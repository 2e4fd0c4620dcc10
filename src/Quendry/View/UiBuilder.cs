using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View;

/// <summary>Small steps for building UI object trees in code: nodes with rectangles, images, texts and buttons.</summary>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A child with a rectangle anchored at one point of its parent.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>().Set(anchor, anchor, pivot ?? Center, position, size);
        parent?.Let(p => obj.SetParent(p, keepWorldPosition: false));
        return obj;
    }

    /// <summary>A child stretched over its parent, inset by the padding.</summary>
    public static SceneObject Stretched(SceneObject? parent, string name, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>().Set(Vector2.Zero, Vector2.One, Center, new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));
        parent?.Let(p => obj.SetParent(p, keepWorldPosition: false));
        return obj;
    }

    public static UiImage Image(SceneObject obj, string? sprite, Color color, bool sliced = false)
    {
        var image = (UiImage)obj.AddComponent(new UiImage
        {
            Sprite = sprite,
            Color = color,
            Type = sliced ? UiImageType.Sliced : UiImageType.Simple,
            Slice = sliced ? UiBorders.All(UiLook.SpriteBorder) : UiBorders.None,
            PixelsPerUnit = UiLook.SpritePixelsPerUnit,
        });
        return image;
    }

    public static UiText Text(SceneObject obj, string text, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        return (UiText)obj.AddComponent(new UiText { Text = text, FontSize = size, Color = color, Alignment = alignment });
    }

    /// <summary>A stone button with a caption; the caption follows <paramref name="captionKey"/> when one is given.</summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 position, Vector2 size, string? captionKey, out UiText caption)
    {
        SceneObject obj = Node(parent, name, Center, position, size);
        Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        obj.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        SceneObject label = Stretched(obj, "Text", 8f, 0f, 8f, 6f);
        caption = Text(label, string.Empty, UiLook.ButtonFontSize, UiLook.Cream);
        caption.Wrap = false;
        if (captionKey is not null)
        {
            label.AddComponent(new LocalizedText { Key = captionKey });
        }

        return obj;
    }

    /// <summary>The root of a layer: stretched over its stage, with the group that gates its input and fades it.</summary>
    public static SceneObject LayerRoot(string name, bool blocksPointers, out UiGroup group)
    {
        SceneObject root = Stretched(null, name);
        group = (UiGroup)root.AddComponent(new UiGroup { BlocksRaycasts = blocksPointers });
        return root;
    }

    private static void Let<T>(this T value, Action<T> action) => action(value);
}
