/*
 * Covers the inventory's rules for order and the active item, its events and sound, and the view
 * that a hero's hand shows. The rule tests drive a bare Inventory with items that belong to no
 * scene, while the hand test needs a hero in a running scene because the hero links its inventory
 * to its view. Adding an item makes it active, and removing one falls back to the first item left,
 * which several expectations here rest on.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.InventoryItems;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

[Collection(CharacterCollection.Name)]
public class InventoryTests
{
    /// <summary>
    /// Keys the items by name so that the operation strings can refer to them; a repeated name
    /// would throw in ToDictionary.
    /// </summary>
    private static Dictionary<string, InventoryItem> Items(params string[] names) =>
        names.ToDictionary(n => n, n => new SceneObject(n).AddComponent<InventoryItem>());

    /// <summary>
    /// In the fourth row C is active after the adds, *B makes B active, and -C then gives A, not B:
    /// a removal selects the first item left even when the removed item was not the active one.
    /// </summary>
    [Theory]
    // Operations: "+X" add, "-X" remove, "*X" make active, "!" remove all; then the items and the active one.
    [InlineData("+A +B", "A B", "B")]
    [InlineData("+A +B -B", "A", "A")]
    [InlineData("+A +B -B -A", "", "")]
    [InlineData("+A +B +C *B -C", "A B", "A")]
    [InlineData("+A +B *A -B", "A", "A")]
    [InlineData("+A +A", "A", "A")]
    [InlineData("+A -B", "A", "A")]
    [InlineData("+A +B +C *B !", "", "")]
    public void ItemsKeepTheirOrderAndTheActiveOneFollowsTheRules(string operations, string items, string active)
    {
        Dictionary<string, InventoryItem> all = Items("A", "B", "C");
        var inventory = new Inventory();
        foreach (string op in operations.Split(' '))
        {
            switch (op[0])
            {
                // The first character picks the operation and the rest is the item's key; \"!\"
                // has no key and falls to the default case.
                case '+': inventory.AddItem(all[op[1..]]); break;
                case '-': inventory.RemoveItem(all[op[1..]]); break;
                case '*': inventory.ActiveItem = all[op[1..]]; break;
                default: inventory.RemoveAll(); break;
            }
        }

        Assert.Equal(items, string.Join(" ", inventory.Items.Select(i => i.Name)));
        // An empty inventory has a null active item, written as \"\" in the rows.
        Assert.Equal(active, inventory.ActiveItem?.Name ?? "");
    }

    [Fact]
    public void EventsAndTheRustlingSoundComeOncePerRealChange()
    {
        using CharacterFixture f = Start((_, _) => { });
        Dictionary<string, InventoryItem> all = Items("A", "B");
        var inventory = new Inventory();
        var journal = new List<string>();
        inventory.ItemAddedEvent.Add(i => journal.Add("added " + i.Name));
        inventory.ItemRemovedEvent.Add(i => journal.Add("removed " + i.Name));
        // The \"?\" is added if the event passes another inventory than its own, which would break
        // the journal comparison below.
        inventory.ActiveItemChangedEvent.Add((inv, i) => journal.Add("active " + (i?.Name ?? "none") + (inv == inventory ? "" : "?")));

        inventory.AddItem(all["A"]);
        inventory.AddItem(all["A"]);
        inventory.RemoveItem(all["B"]);
        inventory.RemoveItem(all["A"]);

        // The second add of A leaves no trace. Removing B, which was never added, still raises the
        // removed event, but A stays active, so no active change follows.
        Assert.Equal(["added A", "active A", "removed B", "removed A", "active none"], journal);
        // The four calls together play one sound. The fixture's scene is empty; it is there for
        // the services that record sounds.
        Assert.Equal([Inventory.RustlingSound], f.Services.Sounds.Select(s => s.Name));
    }

    [Fact]
    public void MakingAForeignItemActiveLogsAndChangesNothing()
    {
        Dictionary<string, InventoryItem> all = Items("A", "B");
        var inventory = new Inventory();
        inventory.AddItem(all["A"]);
        using LogCapture log = Logger.Capture();
        // Assigning an item that was never added is refused with a logged error rather than an
        // exception, and A stays active.
        inventory.ActiveItem = all["B"];
        Assert.Equal(["Inventory doesn't contain inventory item: B (InventoryItem)"], log.Messages(LogLevel.Error));
        Assert.Same(all["A"], inventory.ActiveItem);
    }

    [Fact]
    public void TheHandShowsTheActiveItemsViewWithTheLabelsColour()
    {
        Hero hero = null!;
        InventoryItem red = null!;
        InventoryItem plain = null!;
        using CharacterFixture f = Start((scene, _) =>
        {
            Floor(scene);
            hero = AddHero(scene, new Vector2(10f, FloorTop));
            red = MakeItem(scene, "Red", Color.Red, new Vector2(0.1f, 0.2f));
            plain = MakeItem(scene, "Plain", null, new Vector2(-0.1f, 0f));
        });
        SceneObject hand = hero.ActiveInventoryItem!;
        Assert.Equal(0, hand.ChildCount);

        hero.Inventory.AddItem(red);
        // The view appears within the AddItem call, with no step in between; its name and position
        // come from the item's template, its label colour from the item.
        SceneObject view = Assert.Single(hand.Children);
        Assert.Equal("Red view", view.Name);
        Assert.Equal(new Vector2(0.1f, 0.2f), view.Transform.LocalPosition);
        Assert.Equal(Color.Red, view.GetComponent<InventoryItemInHandsView>()!.ColoredLabel!.Color);

        hero.Inventory.AddItem(plain);
        // A single child also proves that the red view was taken away when the plain one came.
        view = Assert.Single(hand.Children);
        // The plain item has no label of its own, so there is no colour to pass on and the view's
        // label is white.
        Assert.Equal(Color.White, view.GetComponent<InventoryItemInHandsView>()!.ColoredLabel!.Color);

        hero.Inventory.RemoveAll();
        Assert.Empty(hand.Children);
    }

    /// <summary>
    /// The item lives in the scene while its view template stays outside it. A null label leaves
    /// the item's ColoredLabel unset, though the template still has one.
    /// </summary>
    private static InventoryItem MakeItem(Engine.Scene.Scene scene, string name, Color? label, Vector2 inHands)
    {
        SceneObject template = new(name + " view");
        InventoryItemInHandsView view = template.AddComponent<InventoryItemInHandsView>();
        view.InHandsLocalPos = inHands;
        view.ColoredLabel = template.AddComponent<SpriteRenderer>();

        SceneObject obj = scene.CreateObject(name);
        InventoryItem item = obj.AddComponent<InventoryItem>();
        item.InHandsViewTemplate = template;
        if (label is { } colour)
        {
            item.ColoredLabel = obj.AddComponent<SpriteRenderer>();
            item.ColoredLabel.Color = colour;
        }

        return item;
    }
}
