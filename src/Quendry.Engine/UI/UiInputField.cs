using System.Text;
using Microsoft.Xna.Framework;
using Quendry.Engine.Events;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// An editable text. A tap focuses it (the event system keeps one field focused); typed characters
/// and editing keys arrive from the host through the event system. The caret and the selection
/// anchor are character indices; typing or pasting replaces the selection and never goes past
/// <see cref="CharacterLimit"/>. <see cref="OnValueChanged"/> follows every change of the text;
/// <see cref="OnEndEdit"/> is raised when the field loses focus.
/// </summary>
public class UiInputField : UiSelectable, IPointerClickHandler, IUiDrawable
{
    /// <summary>The text component that shows the text (usually on a child).</summary>
    public UiText? TextComponent;

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;

    public bool MultiLine;

    public Color CaretColor = new(40, 40, 40, 255);

    public Color SelectionColor = new(168, 206, 255, 192);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth = 2f;

    [Setting]
    private string _text = string.Empty;

    private int _caret;
    private int _anchor;

    public CallbackList<string> OnValueChanged { get; } = new(nameof(UiInputField));

    public CallbackList<string> OnEndEdit { get; } = new(nameof(UiInputField));

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where copy and paste go; the event system hands its own over when it focuses the field.</summary>
    public IClipboard? Clipboard { get; set; }

    public int CaretPosition => _caret;

    public int SelectionAnchor => _anchor;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsFocused)
        {
            IsFocused = true;
            _caret = _anchor = _text.Length;
        }
    }

    /// <summary>Takes the keyboard away and raises <see cref="OnEndEdit"/> when the field had it.</summary>
    public void Unfocus()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.SafeInvoke(_text);
    }

    /// <summary>Places the caret; with <paramref name="extendSelection"/> the anchor stays, selecting the run between.</summary>
    public void MoveCaret(int position, bool extendSelection = false)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extendSelection)
        {
            _anchor = _caret;
        }
    }

    public void Select(int anchor, int caret)
    {
        _anchor = Math.Clamp(anchor, 0, _text.Length);
        _caret = Math.Clamp(caret, 0, _text.Length);
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>Types text at the caret, replacing the selection; drops control characters (and line breaks in a one-line field) and whatever exceeds the limit.</summary>
    public void InsertText(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!IsInteractable())
        {
            return;
        }

        var accepted = new StringBuilder(input.Length);
        foreach (char c in input)
        {
            if (c == '\n' ? MultiLine : !char.IsControl(c))
            {
                accepted.Append(c);
            }
        }

        int start = SelectionStart;
        int removed = SelectionEnd - start;
        int room = CharacterLimit > 0 ? CharacterLimit - (_text.Length - removed) : int.MaxValue;
        if (accepted.Length > room)
        {
            accepted.Length = Math.Max(0, room);
        }

        if (accepted.Length == 0 && removed == 0)
        {
            return;
        }

        string next = string.Concat(_text.AsSpan(0, start), accepted.ToString(), _text.AsSpan(start + removed));
        int caret = start + accepted.Length;
        ReplaceText(next, caret);
    }

    /// <summary>Runs an editing key; <paramref name="shift"/> extends the selection with the caret moves.</summary>
    public virtual void ProcessKey(UiEditKey key, bool shift = false)
    {
        switch (key)
        {
            case UiEditKey.Backspace:
                if (HasSelection)
                {
                    DeleteSelection();
                }
                else if (_caret > 0 && IsInteractable())
                {
                    ReplaceText(_text.Remove(_caret - 1, 1), _caret - 1);
                }

                break;
            case UiEditKey.Delete:
                if (HasSelection)
                {
                    DeleteSelection();
                }
                else if (_caret < _text.Length && IsInteractable())
                {
                    ReplaceText(_text.Remove(_caret, 1), _caret);
                }

                break;
            case UiEditKey.Left:
                MoveCaret(!shift && HasSelection ? SelectionStart : _caret - 1, shift);
                break;
            case UiEditKey.Right:
                MoveCaret(!shift && HasSelection ? SelectionEnd : _caret + 1, shift);
                break;
            case UiEditKey.Home:
                MoveCaret(0, shift);
                break;
            case UiEditKey.End:
                MoveCaret(_text.Length, shift);
                break;
            case UiEditKey.SelectAll:
                SelectAll();
                break;
            case UiEditKey.Copy:
                if (HasSelection)
                {
                    Clipboard?.SetText(SelectedText);
                }

                break;
            case UiEditKey.Cut:
                if (HasSelection && IsInteractable())
                {
                    Clipboard?.SetText(SelectedText);
                    DeleteSelection();
                }

                break;
            case UiEditKey.Paste:
                if (Clipboard?.GetText() is { Length: > 0 } pasted)
                {
                    InsertText(MultiLine ? pasted : pasted.ReplaceLineEndings(" "));
                }

                break;
            case UiEditKey.Submit:
                if (MultiLine)
                {
                    InsertText("\n");
                }
                else
                {
                    Unfocus();
                }

                break;
            case UiEditKey.Cancel:
                Unfocus();
                break;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>Focuses the field at a pointer press, with the caret at the pressed point.</summary>
    public virtual void FocusAt(Vector2 screenPoint)
    {
        Focus();
        if (TextComponent is not null)
        {
            MoveCaret(TextComponent.GetCaretIndexAt(screenPoint));
        }
    }

    /// <summary>Draws the selection and the caret while focused (the text itself is the text component's).</summary>
    public void Draw(in UiDrawContext context)
    {
        if (!IsFocused || TextComponent is null)
        {
            return;
        }

        float lineHeight = context.Canvas.TextMeasurer.LineHeight(TextComponent.FontSize * context.Scale) * TextComponent.LineSpacing;
        if (HasSelection)
        {
            Vector2 from = TextComponent.GetCaretPosition(SelectionStart);
            Vector2 to = TextComponent.GetCaretPosition(SelectionEnd);
            if (from.Y == to.Y)
            {
                context.List.FillRect(new ScreenRect(from.X, from.Y, to.X - from.X, lineHeight), Alpha(SelectionColor, context.Alpha), context.Clip);
            }
        }

        Vector2 caret = TextComponent.GetCaretPosition(_caret);
        context.List.FillRect(new ScreenRect(caret.X, caret.Y, CaretWidth * context.Scale, lineHeight), Alpha(CaretColor, context.Alpha), context.Clip);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    private static Color Alpha(Color color, float alpha) => new(color.R, color.G, color.B, (byte)(color.A * Math.Clamp(alpha, 0f, 1f)));

    private void DeleteSelection()
    {
        if (IsInteractable())
        {
            int start = SelectionStart;
            ReplaceText(_text.Remove(start, SelectionEnd - start), start);
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (notify)
        {
            OnValueChanged.SafeInvoke(_text);
        }
    }

    private void ReplaceText(string next, int caret)
    {
        _text = next;
        _caret = _anchor = Math.Clamp(caret, 0, next.Length);
        ShowText();
        OnValueChanged.SafeInvoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}
