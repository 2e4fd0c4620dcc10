/*
 * Checks the two texts that TiledProjectWriter makes from the test registry: the project JSON with
 * its property types, and the object types XML. Each test parses the text and looks classes up by
 * their registered names, then compares settings and defaults with the fields of the test
 * components. One writer is shared by the tests, so the expected values follow from
 * TestSchemaSetup and the component initialisers.
 */
using System.Text.Json;
using System.Xml.Linq;
using Quendry.Engine.Content;

namespace Quendry.Engine.Tests.Content;

public class TiledProjectWriterTests
{
    private static readonly TiledProjectWriter Writer = new(TestRegistry.Create());

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so each lookup also proves that the
    /// type was written exactly once.
    /// </summary>
    private static JsonElement Type(JsonDocument project, string name) =>
        project.RootElement.GetProperty("propertyTypes").EnumerateArray().Single(t => t.GetProperty("name").GetString() == name);

    [Fact]
    public void EveryClassIsACustomTypeWithItsSettingsAndDefaults()
    {
        using JsonDocument project = JsonDocument.Parse(Writer.ProjectText());
        Assert.Equal("objecttypes.xml", project.RootElement.GetProperty("objectTypesFile").GetString());
        JsonElement probe = Type(project, "Probe");
        Assert.Equal("class", probe.GetProperty("type").GetString());
        // ToDictionary throws on a repeated name, so a setting written twice fails here.
        Dictionary<string, JsonElement> members = probe.GetProperty("members").EnumerateArray().ToDictionary(m => m.GetProperty("name").GetString()!);
        // The names are expected in ordinal order, not in declaration order: capitals come before
        // the underscore, which puts _hidden last.
        Assert.Equal(
            ["Count", "Flag", "Label", "Mask", "Offset", "Point", "Sound", "Sources[0]", "Speed", "Target", "Tint", "Weights[0]", "_hidden"],
            members.Keys);
        Assert.Equal("int", members["Count"].GetProperty("type").GetString());
        Assert.Equal("#ffffffff", members["Tint"].GetProperty("value").GetString());
        Assert.Equal("TestPlayerMask", members["Mask"].GetProperty("propertyType").GetString());
        // Y is 2 because TestProbe starts Offset at (1, 2); the default comes from the
        // initialiser, not from the type's zero.
        Assert.Equal(2f, members["Offset"].GetProperty("value").GetProperty("Y").GetSingle());
        // A list is offered through its first element, and a list of components holds object
        // references.
        Assert.Equal("object", members["Sources[0]"].GetProperty("type").GetString());

        JsonElement mask = Type(project, "TestPlayerMask");
        Assert.True(mask.GetProperty("valuesAsFlags").GetBoolean());
        Assert.Equal(["None", "Hero", "HeroGhost"], mask.GetProperty("values").EnumerateArray().Select(v => v.GetString()));
    }

    [Fact]
    public void ObjectTypesOfferTheSameSettingsToTiled18()
    {
        XElement types = XElement.Parse(Writer.ObjectTypesText());
        XElement room = types.Elements("objecttype").Single(t => (string?)t.Attribute("name") == "Room");
        // Sorted by name, although TestRoom declares UpsideDown first; an unset object reference
        // is written as 0.
        Assert.Equal(
            [("BigRoom", "bool", "false"), ("Text", "object", "0"), ("UpsideDown", "bool", "false")],
            room.Elements("property").Select(p => ((string)p.Attribute("name")!, (string)p.Attribute("type")!, (string)p.Attribute("default")!)));
        XElement level = types.Elements("objecttype").Single(t => (string?)t.Attribute("name") == "LevelBase");
        Assert.Equal("1", level.Elements("property").Single(p => (string?)p.Attribute("name") == "HintNumber").Attribute("default")!.Value);
    }
}
