using System.Globalization;

namespace Quendry.Model;

/// <summary>The hero's skin clips: named after the skin's member name, as the art names them.</summary>
public static class HeroClipNames
{
    public const string DeathFormat = "h{0}_Ghost";
    public const string TransformationFormat = "h{0}_Die";

    /// <summary>The death that ends in the ghost look, waited for by the level before it restarts.</summary>
    public static string Death(HeroSkinType skin) => string.Format(CultureInfo.InvariantCulture, DeathFormat, skin);

    /// <summary>The transformation and disappearance clip.</summary>
    public static string Transformation(HeroSkinType skin) => string.Format(CultureInfo.InvariantCulture, TransformationFormat, skin);
}
