using Quendry.Engine;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Services.Sound;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Controllers;

/// <summary>
/// The stored controller template, built in code: the controller with its children, the template
/// catalogue, the sound manager with the game's sounds, the camera with its controller, the cross-level
/// trigger controller, the local-notifications manager and the game parts from the content folder's data.
/// </summary>
public static class GameControllerTemplate
{
    /// <summary>
    /// The ids that the game's cross-level triggers wait for, reported by the levels' cross-level
    /// behaviours; one list for the whole game. No castle level spans levels yet.
    /// </summary>
    public static IReadOnlyList<string> CrossLevelTriggerIds { get; } = [];

    /// <summary>Builds the template; the parts come from "Parts.json" in the content folder.</summary>
    public static SceneObject Build(string contentDirectory)
    {
        var root = new SceneObject(GameController.TemplateName);
        var controller = root.AddComponent<GameController>();
        controller.ContentDirectory = contentDirectory;

        var templates = new SceneObject("Templates");
        templates.SetParent(root, keepWorldPosition: false);
        controller.Templates = templates.AddComponent<Templates>();
        controller.Templates.UiCanvas = UiCanvasTemplate.Build(LayerTemplates.All());
        controller.Templates.CharsTransformationBurst = BuildTransformationBurst();
        controller.Templates.Characters = BuildCharacters();

        var camera = new SceneObject("Main Camera");
        camera.SetParent(root, keepWorldPosition: false);
        var cameraController = camera.AddComponent<CameraController>();
        cameraController.Camera = camera.AddComponent<Camera>();
        controller.CameraController = cameraController;

        SceneObject sounds = SoundCatalog.Build(contentDirectory);
        sounds.SetParent(root, keepWorldPosition: false);
        controller.SoundManager = sounds.GetComponent<SoundManager>();

        var skins = new SceneObject("SkinsManager");
        skins.SetParent(root, keepWorldPosition: false);
        controller.SkinsManager = skins.AddComponent<SkinsManager>();
        controller.SkinsManager.HeroSkinsDescriptions = [.. Enum.GetValues<HeroSkinType>().Select(ContentCharacters.DescribeSkin)];

        var crossLevel = new SceneObject("CrossLevelTriggerController");
        crossLevel.SetParent(root, keepWorldPosition: false);
        controller.CrossLevelTriggerController = crossLevel.AddComponent<CrossLevelTriggerController>();
        controller.CrossLevelTriggerController.TriggerIds = [.. CrossLevelTriggerIds];

        var order = new SceneObject("UiButtonsOrderController");
        order.SetParent(root, keepWorldPosition: false);
        controller.UiButtonsController = order.AddComponent<UiButtonsOrderController>();

        var notifications = new SceneObject("NotificationsManager");
        notifications.SetParent(root, keepWorldPosition: false);
        controller.NotificationsManager = notifications.AddComponent<Services.Notifications.DesktopNotificationsManager>();

        SceneObject parts = GamePartsLoader.Load(contentDirectory);
        parts.SetParent(root, keepWorldPosition: false);
        controller.GamePartsContainer = parts;
        return root;
    }

    /// <summary>
    /// The hero and the ghost a level copies when its map lacks that kind (the hero that dies into a ghost):
    /// objects of no scene, so they never run themselves.
    /// </summary>
    public static Player[] BuildCharacters() =>
    [
        CharacterTemplates.BuildHero(new SceneObject(nameof(Hero)), ContentCharacters.HeroMachine(HeroSkinType.Default)),
        CharacterTemplates.BuildGhost(new SceneObject(nameof(HeroGhost)), ContentCharacters.GhostMachine()),
    ];

    /// <summary>The burst where a character transforms: it only emits what the level asks for.</summary>
    public static ParticleSystem BuildTransformationBurst()
    {
        var burst = new SceneObject("TransformationBurst");
        var particles = burst.AddComponent<ParticleSystem>();
        particles.RateOverTime = 0f;
        particles.SpeedMin = 1.5f;
        particles.SpeedMax = 3f;
        particles.LifetimeMin = 0.3f;
        particles.LifetimeMax = 0.6f;
        particles.StartSize = 0.2f;
        particles.EndSize = 0.05f;
        particles.StartColor = new Microsoft.Xna.Framework.Color(200, 230, 255);
        return particles;
    }

    /// <summary>Registers the template under "GameController", made from the content folder when first asked for.</summary>
    public static void Register(string contentDirectory) =>
        StoredTemplates.Register(GameController.TemplateName, () => Build(contentDirectory));

    /// <summary>Readies the copies a start makes: of the controller, of its UI canvas and of each layer.</summary>
    public static void PrepareCopies(SceneObject template)
    {
        GameWorld.PrepareToInstantiate(template);
        if (ControllerOf(template).Templates?.UiCanvas is not { } canvas)
        {
            return;
        }

        GameWorld.PrepareToInstantiate(canvas);
        foreach (UiLayerBase layer in canvas.GetComponent<UiLayersManager>()?.Layers ?? [])
        {
            if (layer is not null)
            {
                GameWorld.PrepareToInstantiate(layer.Owner);
            }
        }
    }

    /// <summary>The controller component of a built template, to adjust before it is copied.</summary>
    public static GameController ControllerOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.GetComponent<GameController>() ?? throw new ArgumentException("The object is no controller template.", nameof(template));
    }
}
