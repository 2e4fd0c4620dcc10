using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Controllers.Input;
using Quendry.Engine.Rendering;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Platforms;
using Quendry.View.Buttons;

namespace Quendry.View.Layers;

/// <summary>
/// The level's controls: the movement controls (on screen, or the keys the platform chose), the
/// inventory strip, the hint and pause buttons, and the two bars that mask the screen outside the
/// playfield. The bars are laid out at the first start and again whenever the window changes shape
/// (a desktop window is resized and goes full screen, unlike a phone's screen). While the layer is
/// shown, the application going to the background opens the pause window.
/// </summary>
public class UiLevelControlLayer : UiLayerBase
{
    public const string LeftButtonId = "left";
    public const string RightButtonId = "right";
    public const string JumpButtonId = "jump";
    public const string PauseButtonId = "pause";
    public const string HintButtonId = "hint";

    public UiInventory? UiInventory;

    public TouchPlayerController? TouchPlayerController;

    public UiRect? SceneBoundary1;

    public UiRect? SceneBoundary2;

    public HintButton? HintButton;

    public UiButton? PauseButton;

    private PlayerControls? _controls;
    private Action? _onApplicationPaused;
    private GameController? _pausedSource;
    private (float Size, float Aspect, Vector2 Screen, float Scale) _barsFor = (-1f, -1f, Vector2.Zero, -1f);

    /// <summary>The controller in use, from the platform when the layer was created.</summary>
    public IPlayerController? PlayerController { get; private set; }

    /// <summary>The bars as last laid out.</summary>
    public PlayfieldBars Bars { get; private set; }

    /// <summary>The character the controls drive: held controls are released on the old one and pressed again on the new one.</summary>
    public Player? Player
    {
        get => _controls?.Player;
        set
        {
            if (_controls is { } controls)
            {
                controls.Player = value;
            }

            if (UiInventory is { } strip)
            {
                strip.Inventory = value?.Inventory;
            }
        }
    }

    public bool PlayerControlEnabled
    {
        get => PlayerController?.IsPlayerControllerEnabled ?? false;
        set
        {
            if (PlayerController is { } controller)
            {
                controller.IsPlayerControllerEnabled = value;
            }
        }
    }

    /// <summary>The group's flag and, with the keys as controller, their component too, so that the keys stop under a window.</summary>
    public override bool Interactable
    {
        get => base.Interactable || PlayerController is KeyboardPlayerController { Enabled: true };
        set
        {
            base.Interactable = value;
            if (PlayerController is KeyboardPlayerController keys)
            {
                keys.Enabled = value;
            }
        }
    }

    public void OnLeftDown() => _controls?.OnLeftDown();

    public void OnLeftUp() => _controls?.OnLeftUp();

    public void OnRightDown() => _controls?.OnRightDown();

    public void OnRightUp() => _controls?.OnRightUp();

    public void OnJumpDown() => _controls?.OnJumpDown();

    public void OnJumpUp() => _controls?.OnJumpUp();

    public void OnPauseButtonClick() => UiLayersManager.Get<LevelPauseLayer>()?.Open();

    public override void OnBackButton() => OnPauseButtonClick();

    /// <summary>Lays the bars out for the camera and the screen now.</summary>
    public void UpdateBars()
    {
        Camera? camera = GameController.Instance?.CameraController?.Camera;
        Canvas? canvas = LayersManager?.Canvas;
        if (camera is null || canvas is null)
        {
            return;
        }

        float aspect = camera.Aspect;
        float size = Controllers.CameraController.OrthographicSizeFor(aspect);
        Vector2 screen = canvas.ScreenSize;
        float scale = canvas.ScaleFactor;
        if (_barsFor == (size, aspect, screen, scale))
        {
            return;
        }

        _barsFor = (size, aspect, screen, scale);
        Bars = PlayfieldBars.Compute(size, aspect, screen.X, scale);
        Bars.Apply(SceneBoundary1, SceneBoundary2);
    }

    protected override void OnCreate()
    {
        PlayerController = Platform.Instance.SetPlayerController(this, TouchPlayerController);
        _controls = new PlayerControls(PlayerController);
        Wire(PauseButton, OnPauseButtonClick);
        if (PlayerController is KeyboardPlayerController keys)
        {
            keys.RestartRequested += OnRestartKey;
        }
    }

    /// <summary>The restart key (Backspace unless rebound) restarts the level as the pause window's restart does, while the player steers.</summary>
    private void OnRestartKey()
    {
        if (PlayerControlEnabled)
        {
            GameController.Instance?.RestartLevel(byUser: true);
        }
    }

    protected override void OnLayerStart() => UpdateBars();

    protected override void OnLayerEnable()
    {
        _pausedSource = GameController.Instance;
        _onApplicationPaused ??= OnApplicationPaused;
        _pausedSource?.ApplicationPaused.Add(_onApplicationPaused);
    }

    protected override void OnLayerDisable()
    {
        if (_onApplicationPaused is not null)
        {
            _pausedSource?.ApplicationPaused.Remove(_onApplicationPaused);
        }

        _pausedSource = null;
    }

    protected override void OnUpdate() => UpdateBars();

    private void OnApplicationPaused()
    {
        if (Interactable)
        {
            OnPauseButtonClick();
        }
    }
}
