using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>The controller's catalogue of object templates that levels and the controller make copies of.</summary>
public class Templates : Component
{
    /// <summary>The persistent UI canvas, holding the layer manager.</summary>
    public SceneObject? UiCanvas;

    /// <summary>One character template per kind; a level that lacks a kind makes it from here.</summary>
    public Player[] Characters = [];

    /// <summary>The burst shown where a character transforms.</summary>
    public ParticleSystem? CharsTransformationBurst;

    /// <summary>The first character template of the kind, or none.</summary>
    public Player? GetCharacter(PlayerType type)
    {
        foreach (Player character in Characters)
        {
            if (character is not null && character.Type == type)
            {
                return character;
            }
        }

        return null;
    }
}
