using Quendry.Engine.Rendering;

namespace Quendry.Tests.Doors;

/// <summary>A counter text that journals every text it is given, as the player would read them one after another.</summary>
internal sealed class TextProbe : WorldTextRenderer
{
    private string _last = string.Empty;

    public List<string> Texts { get; set; } = [];

    public override void Draw(IDrawContext context)
    {
    }

    protected override void OnUpdate() => Note();

    protected override void OnPhysicsStep() => Note();

    private void Note()
    {
        if (Text != _last)
        {
            _last = Text;
            Texts.Add(Text);
        }
    }
}
