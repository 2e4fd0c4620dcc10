using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services;

namespace Quendry.View.Menu;

/// <summary>One level of the start menu: its number, its title and its mark, on a button.</summary>
public class StartMenuRow : Component
{
    public static readonly Color NormalLook = Color.White;
    public static readonly Color SelectedLook = new(255, 214, 128);
    public static readonly Color LockedLook = new(150, 144, 160);
    public static readonly Color DoneInk = new(150, 236, 132);
    public static readonly Color LockedInk = new(196, 190, 206);

    /// <summary>A level's own title is under this prefix and the level's name; levels without one show "Level n".</summary>
    public const string TitleKeyPrefix = "StartMenu.Level.";

    /// <summary>The level's number in its part (1-based).</summary>
    public int LevelNumber;

    /// <summary>The level's scene in the scene list.</summary>
    public string ScenePath = string.Empty;

    public UiButton? Button;

    public UiImage? Background;

    public UiText? NumberText;

    public UiText? TitleText;

    public UiText? MarkText;

    public UiImage? LockIcon;

    /// <summary>The arrow beside the chosen row.</summary>
    public SceneObject? Cursor;

    public StartMenuLevelState State { get; private set; } = StartMenuLevelState.Locked;

    public bool IsSelected { get; private set; }

    /// <summary>The level's name: its scene's file name.</summary>
    public string LevelName => Path.GetFileNameWithoutExtension(ScenePath);

    /// <summary>Shows the mark and whether the row is the chosen one.</summary>
    public void Show(StartMenuLevelState state, bool selected)
    {
        State = state;
        IsSelected = selected;
        bool locked = state == StartMenuLevelState.Locked;
        if (Background is { } background)
        {
            background.Color = selected ? SelectedLook : locked ? LockedLook : NormalLook;
        }

        Cursor?.SetActive(selected);
        LockIcon?.Owner.SetActive(locked);
        Color ink = locked ? LockedInk : UiLook.Cream;
        SetColor(NumberText, ink);
        SetColor(TitleText, ink);
        SetColor(MarkText, state == StartMenuLevelState.Done ? DoneInk : ink);
        RefreshTexts();
    }

    /// <summary>Writes the texts in the current language: the level's own title when it has one, else "Level n".</summary>
    public void RefreshTexts()
    {
        if (NumberText is not null)
        {
            NumberText.Text = LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (TitleText is not null)
        {
            TitleText.Text = LocalizationService.Localize(TitleKeyPrefix + LevelName) ?? LocalizationService.Lang("StartMenu.Level", LevelNumber);
        }

        if (MarkText is not null)
        {
            MarkText.Text = LocalizationService.Lang(State switch
            {
                StartMenuLevelState.Done => "StartMenu.Done",
                StartMenuLevelState.Open => "StartMenu.Open",
                _ => "StartMenu.Locked",
            });
        }
    }

    private static void SetColor(UiText? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }
}
