/*
 * Checks the controls laid over a level: the strip against the hero's inventory, buttons whose
 * click depends on an order's answer, a tint shared by several images, an icon tied to a scene
 * object, and the pause window on leaving the app. Tests that need a level open the fixture first,
 * while the ordered button is built on its own. Most act through the control's own handlers or
 * events, and step the host where an effect takes time.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.InventoryItems;
using Quendry.Tests.Controllers;
using Quendry.View;
using Quendry.View.Buttons;
using Quendry.View.Layers;

namespace Quendry.Tests.InLevel;

/// <summary>The controls of the level control layer: the inventory strip, the ordered buttons, the icon over an object, leaving the app.</summary>
[Collection(ControllerCollection.Name)]
public sealed class InLevelControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no level or inventory carries
    /// over between rows.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    // "+X" add, "-X" remove, "*X" make active, "=X" the player switches X's toggle on, "#X" X announced added again;
    // then the views in order, the item whose toggle is on, the item in the hand and the log line.
    [InlineData("+A +B", "A B", "B", "B", "")]
    [InlineData("+A +B *A", "A B", "A", "A", "")]
    [InlineData("+A +B =A", "A B", "A", "A", "")]
    [InlineData("+A +B -A", "B", "B", "B", "")]
    [InlineData("+A -B", "A", "A", "A", "Item removed, but UiItem not added: B")]
    [InlineData("+A #A", "A", "A", "A", "UiItem has already been added: A")]
    [InlineData("before+C +A *C", "A", "A", "C", "Item changed, but UiItem not added: C")]
    public void TheStripShowsTheItemsAddedWhileItIsBound(string operations, string views, string on, string hand, string logged)
    {
        _game.Open();
        UiInventory strip = _game.ControlLayer.UiInventory!;
        // One item per letter, so that every operation on "A" in a row means the same instance,
        // which is also the key into the strip's views.
        Dictionary<string, InventoryItem> items = new[] { "A", "B", "C" }.ToDictionary(n => n, n => new SceneObject(n).AddComponent<InventoryItem>());
        Inventory inventory = _game.Level!.Player!.Inventory;
        using LogCapture log = Logger.Capture();
        // Operations run strictly from left to right. The first character selects the action and
        // the rest names the item, except for "before+C", where only the last character is the
        // name.
        foreach (string op in operations.Split(' '))
        {
            if (op.StartsWith("before+", StringComparison.Ordinal))
            {
                // Held before the strip was bound to this inventory: no view.
                _game.ControlLayer.Player = null;
                inventory.AddItem(items[op[^1..]]);
                // Binding the same player again does not create views for what is already held,
                // which is why the last row ends with a view for A only.
                _game.ControlLayer.Player = _game.Level.Player;
                continue;
            }

            InventoryItem item = items[op[1..]];
            switch (op[0])
            {
                case '+': inventory.AddItem(item); break;
                case '-': inventory.RemoveItem(item); break;
                case '*': inventory.ActiveItem = item; break;
                // Goes through the view and not the inventory, so the expected item in the hand
                // shows that the toggle sets the active item.
                case '=': strip.Views[item].Toggle!.IsOn = true; break;
                // Only raises the event and leaves the inventory alone, so the strip hears of an
                // item it already has a view for.
                default: inventory.ItemAddedEvent.SafeInvoke(item); break;
            }
        }

        _game.Host.Step();

        Assert.Equal(views, string.Join(' ', strip.Owner.Children.Select(c => c.GetComponent<UiInventoryItem>()!.Item!.Name)));
        // Single also fails when no toggle or more than one is on, so this checks that the choice
        // is exclusive.
        Assert.Equal(on, strip.Views.Single(v => v.Value.Toggle!.IsOn).Key.Name);
        // Hand and toggle can differ: in the last row C is in the hand without a view, and the
        // toggle stays on A.
        Assert.Equal(hand, inventory.ActiveItem!.Name);
        Assert.Equal(logged.Length > 0, log.Contains(LogLevel.Error, logged));
    }

    [Theory]
    // No order controller yet: every id is out of every order.
    [InlineData(null, false, false, true)]
    [InlineData(CheckOrderResult.NotInOrder, true, true, true)]
    [InlineData(CheckOrderResult.Wrong, true, true, true)]
    [InlineData(CheckOrderResult.Ok, false, true, true)]
    [InlineData(CheckOrderResult.Ok, true, true, false)]
    [InlineData(CheckOrderResult.OrderCompleted, false, false, false)]
    [InlineData(CheckOrderResult.OrderCompleted, false, true, true)]
    public void AnOrderedButtonRunsItsClickAsTheOrderSays(CheckOrderResult? state, bool actionDisabled, bool inAnyTrigger, bool runs)
    {
        var button = new SceneObject("Button").AddComponent<OrderedUiButton>();
        button.ButtonId = "pause";
        button.IsActionDisabled = actionDisabled;
        var reported = new List<string>();
        // With a null state no callback is attached, so nothing is reported and the click runs
        // directly.
        if (state is { } answer)
        {
            button.ButtonActivated = id =>
            {
                reported.Add(id);
                // The answer arrives inside the report, before OnPointerClick returns. A disabled
                // action blocks the click on Ok but not on NotInOrder or Wrong; after
                // OrderCompleted the enabled button runs only with inAnyTrigger set.
                button.UpdateState(answer, inAnyTrigger);
            };
        }

        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        button.OnPointerClick(new PointerEventData());

        Assert.Equal(runs ? 1 : 0, clicks);
        Assert.Equal(state is null ? [] : ["pause"], reported);
    }

    [Fact]
    public void TheControlLayersButtonsCarryTheIdsTheOrderPuzzleUses()
    {
        _game.Open();
        UiLevelControlLayer layer = _game.ControlLayer;
        // Inactive buttons are included, so a hidden one still has to carry its id. Ordinal
        // sorting makes the result independent of the order in the hierarchy.
        var ids = layer.Owner.GetComponentsInChildren<UiOrderedButtonBase>(includeInactive: true).Select(b => b.ButtonId).Order(StringComparer.Ordinal);

        Assert.Equal(["hint", "jump", "left", "pause", "right"], ids);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LeavingTheAppOpensThePauseWindowUnlessAWindowIsUp(bool playing, bool opens)
    {
        _game.Open();
        if (!playing)
        {
            // An open popup stands for the case where the game is not being played, and the pause
            // window must then stay away.
            UiLayersManager.Get<PopupWindowLayer>()!.ShowNotificationWindow("Up", null);
        }

        _game.Controller!.ApplicationPaused.SafeInvoke();
        _game.Host.StepSeconds(0.5f);

        Assert.Equal(opens, UiLayersManager.Get<LevelPauseLayer>()!.Active);
    }

    [Theory]
    // The fade runs on real time, the game paused: after 0.1 s a 0.2 s fade is half-way from white to 200.
    [InlineData(0f, 200)]
    [InlineData(0.2f, 227)]
    public void AButtonOfSeveralImagesTintsThemAllWithItsState(float fade, int afterATenth)
    {
        _game.Open();
        SceneObject root = _game.Host.World.CreateObject("Button");
        var face = (UiImage)root.AddComponent(new UiImage());
        SceneObject child = _game.Host.World.Instantiate(new SceneObject("Icon"), root);
        var icon = (UiImage)child.AddComponent(new UiImage());
        var button = (MultiImageButton)root.AddComponent(new MultiImageButton
        {
            TargetGraphic = face,
            PressedColor = new Color(100, 100, 100, 255),
            ColorMultiplier = 2f,
            FadeDuration = fade,
        });
        // The list of tinted graphics is read after one step; it must hold the child's image as
        // well as the face, although only the face was assigned.
        _game.Host.Step();
        Assert.Equal(2, button.TargetGraphics.Count);

        var pointer = new PointerEventData();
        button.OnPointerEnter(pointer);
        button.OnPointerDown(pointer);
        _game.Controller!.Pause = true;
        _game.Host.StepSeconds(0.1f);
        // Half-way is (255 + 200) / 2 = 227.5. The margin of 3 allows for steps that do not land
        // exactly on a tenth of a second.
        Assert.InRange(icon.Tint.R, afterATenth - 3, afterATenth + 3);
        // Now 0.3 s have passed, longer than the 0.2 s fade, so both rows must show the final
        // colour.
        _game.Host.StepSeconds(0.2f);

        // Pressed, doubled: every image shows it, the child as well as the face.
        var pressed = new Color(200, 200, 200, 255);
        Assert.Equal(pressed, face.Tint);
        Assert.Equal(pressed, icon.Tint);
    }

    [Fact]
    public void AnIconSitsOverItsTargetsDrawingAndFollowsIt()
    {
        _game.Open();
        SceneObject target = _game.Host.World.CreateObject("Crate");
        target.Transform.Position = new Vector2(4f, 2f);
        var sheet = SpriteSheet.Placeholder("Props/box", 16, 32, Color.White);
        var child = new SceneObject("View");
        child.SetParent(target, keepWorldPosition: false);
        // The renderer sits on a child, so the icon has to look below the target to find the
        // drawing's bounds.
        child.AddComponent(new SpriteRenderer { Sprite = sheet[0] });
        SceneObject iconObject = _game.Host.World.CreateObject("Icon");
        var icon = iconObject.AddComponent<UiIconUnderSceneObject>();
        icon.Offset = new Vector2(0f, 0.5f);

        // Offset is set before the target, and no step follows: the assignment itself must place
        // the icon and make it a child of the target.
        icon.Target = target;
        Bounds bounds = child.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.Equal(new Vector2(bounds.Center.X, bounds.Max.Y + 0.5f), iconObject.Transform.Position);
        Assert.Same(target, iconObject.Parent);

        // Again no step is taken; as a child, the icon moves along with its parent's transform.
        target.Transform.Position += new Vector2(3f, 0f);
        Assert.Equal(bounds.Center.X + 3f, iconObject.Transform.Position.X, 3);

        icon.Visible = false;
        Assert.False(iconObject.ActiveSelf);
    }
}
