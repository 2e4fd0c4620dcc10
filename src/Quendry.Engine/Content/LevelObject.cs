using Microsoft.Xna.Framework;
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>A map object as the rules see it: class, registration, and where it lies in the world.</summary>
public sealed class LevelObject
{
    internal LevelObject(TmxObject tmx, ComponentRegistration? registration, string file, Vector2 position, float rotation, Scene.Bounds bounds)
    {
        Tmx = tmx;
        Registration = registration;
        File = file;
        Position = position;
        Rotation = rotation;
        Bounds = bounds;
    }

    public TmxObject Tmx { get; }

    public int Id => Tmx.Id;

    public string Name => Tmx.Name;

    public string ClassName => Tmx.Class;

    /// <summary>The class's registration; null for an object without a class (or an unknown one).</summary>
    public ComponentRegistration? Registration { get; }

    /// <summary>The file the problems about this object name.</summary>
    public string File { get; }

    public int Line => Tmx.Line;

    /// <summary>World position of the object (a rectangle's centre, a tile's bottom centre, a point, a polygon's origin).</summary>
    public Vector2 Position { get; }

    /// <summary>World rotation in degrees, counter-clockwise.</summary>
    public float Rotation { get; }

    /// <summary>World box around the shape.</summary>
    public Scene.Bounds Bounds { get; }

    /// <summary>The object as messages name it: its name (or class), id and class.</summary>
    public string Description => ClassName.Length > 0 && Name.Length > 0
        ? $"object \"{Name}\" (id {Id}, {ClassName})"
        : Tmx.Description;

    public LevelProblem Problem(string message) => new(File, Line, $"{Description}: {message}");
}
