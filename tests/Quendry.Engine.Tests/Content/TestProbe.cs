/*
 * Declares fields of many kinds for the Tiled export tests, which expect their names, types and
 * some of their defaults, so renaming a field or changing such a default breaks those tests.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>One setting of every kind a map can set.</summary>
public sealed class TestProbe : Component
{
    public bool Flag;

    public int Count;

    public float Speed;

    public string Label = string.Empty;

    public string Sound = string.Empty;

    public Color Tint = Color.White;

    public TestPlayerMask Mask;

    public Vector2 Offset = new(1f, 2f);

    public SceneObject? Target;

    public Transform? Point;

    public List<TestTrigger> Sources = [];

    public float[] Weights = [];

#pragma warning disable CS0649 // Set by the loader through reflection.
    /// <summary>
    /// Listed among the expected members as _hidden, although the field is private.
    /// </summary>
    [Setting]
    private int _hidden;
#pragma warning restore CS0649

    public int Hidden => _hidden;
}
