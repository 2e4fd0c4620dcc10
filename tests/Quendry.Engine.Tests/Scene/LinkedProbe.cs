using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

/// <summary>A component with references and settings of every kind a template copy must handle.</summary>
internal sealed class LinkedProbe : Component
{
    public SceneObject? Target;

    public LinkedProbe? Partner;

    public List<SceneObject> Targets = [];

    public LinkedProbe[] Partners = [];

    public int Count;

    public string Label = "";

    public List<int> Numbers = [];

    [Setting]
    private float _hidden;

    public int RuntimeCounter { get; set; }

    public float Hidden
    {
        get => _hidden;
        set => _hidden = value;
    }
}
