using Microsoft.Xna.Framework;

namespace Quendry.View;

/// <summary>The look shared by the layers: sprites of the interface art, colours of the palette and sizes in canvas units.</summary>
public static class UiLook
{
    public const string PanelSprite = "Ui/panel";
    public const string ButtonSprite = "Ui/button";
    public const string ButtonPressedSprite = "Ui/button:down";
    public const string CloseIcon = "Ui/icons:close";
    public const string StarIcon = "Props/star";
    public const string PuzzleIcon = "Props/puzzle_piece";

    /// <summary>The panel and button sprites have 5-pixel borders, drawn 4 canvas units per sprite pixel.</summary>
    public const float SpriteBorder = 5f;
    public const float SpritePixelsPerUnit = 0.25f;

    public const float BodyFontSize = 34f;
    public const float ButtonFontSize = 32f;
    public const float MessageFontSize = 30f;
    public const float CountFontSize = 44f;

    public static readonly Color Ink = new(74, 58, 48);
    public static readonly Color Cream = new(255, 246, 216);

    /// <summary>The tint of a writing field on the parchment: a shade darker than the page.</summary>
    public static readonly Color Paper = new(226, 214, 186);
    public static readonly Color Blackout = new(12, 8, 20, 170);
    public static readonly Color GreenButton = new(130, 225, 120);
    public static readonly Color DangerCaption = new(156, 32, 48);
    public static readonly Color MessageBox = new(70, 56, 96, 240);
}
