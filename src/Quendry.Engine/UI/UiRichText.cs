/*
 * Splits the source text into a display string without link tags and a list of character ranges,
 * one per link. Parse builds both in one pass, and DisplayText, Links and GetLinkAt each call it
 * before reading, so no explicit refresh is needed after the text changes. GetLinkAt matches a
 * character index from the base class against those ranges.
 */
using System.Text;
using Microsoft.Xna.Framework;

namespace Quendry.Engine.UI;

/// <summary>
/// A text with links written as &lt;link="id"&gt;shown text&lt;/link&gt;. The markup is removed from
/// what is drawn, and <see cref="GetLinkAt"/> tells which link lies under a pointer. Markup that
/// isn't a complete link is shown as it is.
/// </summary>
public class UiRichText : UiText
{
    private const string OpenStart = "<link=\"";
    private const string OpenEnd = "\">";
    private const string Close = "</link>";

    private readonly List<UiTextLink> _links = [];
    private string? _parsedSource;
    private string _display = string.Empty;

    public UiRichText()
    {
        RaycastTarget = true;
    }

    public override string DisplayText
    {
        get
        {
            Parse();
            return _display;
        }
    }

    public IReadOnlyList<UiTextLink> Links
    {
        get
        {
            Parse();
            return _links;
        }
    }

    /// <summary>The identifier of the link under a window point, or null.</summary>
    public string? GetLinkAt(Vector2 point)
    {
        Parse();
        if (_links.Count == 0)
        {
            return null;
        }

        int index = GetCharacterIndexAt(point);
        if (index < 0)
        {
            return null;
        }

        foreach (UiTextLink link in _links)
        {
            if (link.Contains(index))
            {
                return link.Id;
            }
        }

        return null;
    }

    private void Parse()
    {
        string source = Text ?? string.Empty;
        // Comparing references keeps repeated reads cheap; an equal string in another object is
        // merely parsed again. The field starts null, so the first call always parses.
        if (ReferenceEquals(source, _parsedSource))
        {
            return;
        }

        _parsedSource = source;
        // The same list is refilled, so a reference obtained from Links changes with the next
        // parse.
        _links.Clear();
        var display = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            int open = source.IndexOf(OpenStart, i, StringComparison.Ordinal);
            if (open < 0)
            {
                break;
            }

            int idEnd = source.IndexOf(OpenEnd, open + OpenStart.Length, StringComparison.Ordinal);
            int close = idEnd < 0 ? -1 : source.IndexOf(Close, idEnd + OpenEnd.Length, StringComparison.Ordinal);
            // Without an id end or a closing tag no later link can be complete either, so the rest
            // is copied verbatim after the loop.
            if (close < 0)
            {
                break;
            }

            display.Append(source, i, open - i);
            string id = source.Substring(open + OpenStart.Length, idEnd - open - OpenStart.Length);
            int textStart = idEnd + OpenEnd.Length;
            // The range must be recorded before its text is appended, because display.Length is
            // then the link's start. For "Go " followed by a link around "here", it starts at 3
            // with length 4.
            _links.Add(new UiTextLink(id, display.Length, close - textStart));
            display.Append(source, textStart, close - textStart);
            i = close + Close.Length;
        }

        display.Append(source, i, source.Length - i);
        _display = display.ToString();
    }
}
