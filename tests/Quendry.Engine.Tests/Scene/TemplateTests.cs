/*
 * Checks that Instantiate makes an independent copy of an object tree and places it in the running
 * world. The template is built by hand and belongs to no scene, so its own components receive no
 * hooks. LinkedProbe supplies references and values to compare, and HookRecorder shows when the
 * copy comes alive.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

public class TemplateTests
{
    private static (SceneObject Root, SceneObject Child, LinkedProbe RootProbe, LinkedProbe ChildProbe, SceneObject Outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("door") { Tag = "Door", Layer = 3 };
        root.Transform.LocalPosition = new(2, 3);
        var child = new SceneObject("panel");
        child.SetParent(root);
        child.SetActive(false);
        child.Transform.LocalPosition = new(0, 1);
        var rootProbe = root.AddComponent<LinkedProbe>();
        var childProbe = child.AddComponent<LinkedProbe>();
        rootProbe.Target = child;
        rootProbe.Partner = childProbe;
        // Mixes an object of the template with one outside it: the first must become its copy, the
        // second must stay the same object. Partners below also points back at its own component.
        rootProbe.Targets = [child, outside];
        rootProbe.Partners = [childProbe, rootProbe];
        rootProbe.Count = 7;
        rootProbe.Label = "red";
        rootProbe.Numbers = [1, 2];
        rootProbe.Hidden = 0.5f;
        // A plain property that isn't marked as a setting; the copy is expected to start at 0 and
        // not at 42.
        rootProbe.RuntimeCounter = 42;
        childProbe.Target = outside;
        childProbe.Enabled = false;
        return (root, child, rootProbe, childProbe, outside);
    }

    [Fact]
    public void CopyIsDeepAndRemapsReferencesInsideTheTemplate()
    {
        var host = new HeadlessHost();
        (SceneObject template, SceneObject child, LinkedProbe rootProbe, LinkedProbe childProbe, SceneObject outside) = MakeTemplate();

        SceneObject copy = host.World.Instantiate(template);
        var copyProbe = copy.GetComponent<LinkedProbe>()!;
        SceneObject copyChild = copy.GetChild(0);
        var copyChildProbe = copyChild.GetComponent<LinkedProbe>()!;

        Assert.NotSame(template, copy);
        Assert.Equal(("door", "Door", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Microsoft.Xna.Framework.Vector2(2, 3), copy.Transform.LocalPosition);
        Assert.Equal(("panel", false), (copyChild.Name, copyChild.ActiveSelf));
        Assert.Same(copyChild, copyProbe.Target);
        Assert.Same(copyChildProbe, copyProbe.Partner);
        Assert.Equal([copyChild, outside], copyProbe.Targets);
        Assert.Equal([copyChildProbe, copyProbe], copyProbe.Partners);
        Assert.Same(outside, copyChildProbe.Target);
        Assert.False(copyChildProbe.Enabled);
        // Hidden comes across because the private field behind it carries the Setting attribute.
        Assert.Equal((7, "red", 0.5f), (copyProbe.Count, copyProbe.Label, copyProbe.Hidden));
        Assert.Equal(0, copyProbe.RuntimeCounter);

        // Changes the copy's lists to prove that they are its own; with shared lists the
        // template's would change too.
        copyProbe.Numbers.Add(3);
        copyProbe.Targets.Clear();
        Assert.Equal([1, 2], rootProbe.Numbers);
        Assert.Equal([child, outside], rootProbe.Targets);
        Assert.Same(child, rootProbe.Target);
        Assert.Same(outside, childProbe.Target);
        Assert.Null(template.Scene);
        Assert.Same(host.World.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void CopyUnderAParentGetsItsHooksAtOnce()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new SceneObject("spark");
        template.AddComponent(new HookRecorder { Journal = journal });
        Assert.Empty(journal);

        SceneObject parent = host.Create("parent");
        SceneObject copy = host.World.Instantiate(template, new Microsoft.Xna.Framework.Vector2(1, 1), parent);
        Assert.Same(parent, copy.Parent);
        // The journal is a list and is copied like other lists, so the copy writes into its own
        // and the one held by the test stays empty.
        List<string> copied = copy.GetComponent<HookRecorder>()!.Journal;
        Assert.Equal(["spark.Create", "spark.Enable"], copied);
        host.Step();
        Assert.Contains("spark.Start", copied);
        Assert.Empty(journal);
    }
}
