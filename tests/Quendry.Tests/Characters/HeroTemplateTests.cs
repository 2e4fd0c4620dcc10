using System.Globalization;
using System.Xml.Linq;
using Quendry.Engine.Content;
using Quendry.Model;

namespace Quendry.Tests.Characters;

/// <summary>The hero that levels place comes from the template, which gives it the longer edge grace.</summary>
public sealed class HeroTemplateTests
{
    [Fact]
    public void TheHeroTemplateGivesTheTunedEdgeGrace()
    {
        string template = Path.Combine(ContentPaths.RequireRoot(), "Templates", "Hero.tx");
        XElement property = XDocument.Load(template).Descendants("property")
            .Single(p => (string?)p.Attribute("name") == nameof(Hero.FallingFromEdgeDuration));
        Assert.Equal(CharacterTuning.HeroEdgeGrace, float.Parse((string)property.Attribute("value")!, CultureInfo.InvariantCulture));
    }
}
