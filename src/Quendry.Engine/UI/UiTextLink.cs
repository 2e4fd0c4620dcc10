namespace Quendry.Engine.UI;

/// <summary>A link of a rich text: its identifier and the run of displayed characters it covers.</summary>
public readonly record struct UiTextLink(string Id, int Start, int Length)
{
    public bool Contains(int index) => index >= Start && index < Start + Length;
}
