using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Buttons;

namespace Quendry.View;

/// <summary>
/// The promotion button of a menu layer, under its top left corner: a panel that opens the new-games
/// form slides out now and then and back off the screen, where only the peeking hero stays, whose tap
/// brings the panel out again.
/// </summary>
public static class PromotionPopTemplate
{
    public const string Animation = "PromotionPop";
    public static readonly Vector2 PanelSize = new(300f, 60f);

    public static NewGamesPromotionPopButton Add(SceneObject layerRoot, string placementId, float top)
    {
        SceneObject pop = UiBuilder.Node(layerRoot, "NewGamesPromotionPopButton", Vector2.Zero, new Vector2(0f, top), new Vector2(PanelSize.X + 80f, PanelSize.Y), Vector2.Zero);
        SceneObject panel = UiBuilder.Node(pop, "Panel", new Vector2(0f, 0.5f), new Vector2(-PanelSize.X, 0f), PanelSize, new Vector2(0f, 0.5f));
        UiImage face = UiBuilder.Image(panel, UiLook.ButtonSprite, Color.White, sliced: true);
        var open = (UiButton)panel.AddComponent(new UiButton { TargetGraphic = face, Transition = UiTransition.ColorTint, PressedColor = new Color(200, 200, 200) });
        panel.AddComponent<NewGamesOfferButton>();
        UiText caption = UiBuilder.Text(UiBuilder.Stretched(panel, "Text", 12f, 0f, 12f, 6f), string.Empty, 26f, UiLook.Cream);
        caption.Wrap = false;
        caption.RaycastTarget = false;
        caption.Owner.AddComponent(new LocalizedText { Key = "NewGamesPromotionPopButton.Text" });

        SceneObject hero = UiBuilder.Node(panel, "ShowHeroButton", new Vector2(1f, 0.5f), new Vector2(4f, 0f), new Vector2(40f, 60f), new Vector2(0f, 0.5f));
        UiImage heroImage = UiBuilder.Image(hero, "Ui/skins:Default", Color.White);
        hero.AddComponent(new UiButton { TargetGraphic = heroImage, Transition = UiTransition.ColorTint, PressedColor = new Color(200, 200, 200) });
        hero.SetActive(false);

        var button = (NewGamesPromotionPopButton)pop.AddComponent(new NewGamesPromotionPopButton
        {
            _placementId = placementId,
            _showHeroButton = hero,
            _openNewGamesButton = open,
        });
        button._animator = LayerTemplates.AddAnimator(pop, LayerAnimations.Get(Animation));
        pop.SetActive(false);
        return button;
    }
}
