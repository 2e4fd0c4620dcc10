using Quendry.Engine.Content;
using Quendry.Model.Levels;
using Quendry.Tests.Localization;

namespace Quendry.Tests.Objects;

/// <summary>The designer's object templates of the content folder against the game's level classes.</summary>
public class TemplateTests
{
    private static string Content => Path.Combine(RepositoryPaths.Root, "content");

    public static TheoryData<string> Templates() =>
        new(Directory.EnumerateFiles(Path.Combine(Content, "Templates"), "*.tx").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    // Templates of classes that are still to come are left to the linter; every other one must load as it stands.
    [Theory]
    [MemberData(nameof(Templates))]
    public void TemplateSetsOnlySettingsOfItsClass(string template)
    {
        var loader = new LevelLoader(LevelSchema.CreateRegistry(), Content) { RequireKnownClasses = false };

        Assert.Empty(loader.CheckTemplate(Path.Combine(Content, "Templates", template)));
    }

    [Theory]
    [InlineData("Lever.tx", "WithTapActivatorTrigger")]
    [InlineData("EnterArea.tx", "EnterTrigger")]
    [InlineData("Timer.tx", "TimerTrigger")]
    [InlineData("Delay.tx", "DelayTrigger")]
    [InlineData("Deadline.tx", "DeadlineTrigger")]
    [InlineData("DraggablePiece.tx", "Draggable")]
    [InlineData("DragArea.tx", "Area")]
    [InlineData("Slider.tx", "Slider")]
    [InlineData("Shield.tx", "TapProtector")]
    [InlineData("ShieldPlate.tx", "Area")]
    [InlineData("Button.tx", "ButtonTrigger")]
    public void DesignersTemplatesNameRegisteredClasses(string template, string className)
    {
        string text = File.ReadAllText(Path.Combine(Content, "Templates", template));

        Assert.Contains($"type=\"{className}\"", text, StringComparison.Ordinal);
        Assert.NotNull(LevelSchema.CreateRegistry().Find(className));
    }
}
