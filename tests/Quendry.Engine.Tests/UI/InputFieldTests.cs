/*
 * Drives a text field through focus, typing, selection, clipboard and end of editing, as a user
 * would. A form builds the field with its text and placeholder, and logs value changes and
 * finished edits. Taps set focus and the caret, then text and keys go in through the event system,
 * followed by a host step. Text submitted while the field has no focus is dropped, so tests tap it
 * first.
 */
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Form
    {
        /// <summary>
        /// A limit of 0 means no limit, which the tests with longer texts rely on.
        /// </summary>
        public Form(int limit = 0)
        {
            UiRect rect = UiFixture.Box(Ui.Root, "Email", 0, 0, 600, 60);
            rect.AddComponent<UiImage>();
            Field = rect.AddComponent<UiInputField>();
            Field.CharacterLimit = limit;
            UiRect textRect = UiFixture.Box(rect.Owner, "Text", 0, 0, 600, 60);
            Field.TextComponent = textRect.AddComponent<UiText>();
            Field.TextComponent.FontSize = 20;
            Field.TextComponent.Wrap = false;
            Field.Placeholder = UiFixture.Box(rect.Owner, "Placeholder", 0, 0, 600, 60).AddComponent<UiText>();
            Field.OnValueChanged.Add(Values.Add);
            Field.OnEndEdit.Add(Ends.Add);
            // Gives the tests something other than the field to tap, at (50, 250).
            UiFixture.Button(Ui.Root, "Elsewhere", 0, 200, 100, 100);
        }

        public UiFixture Ui { get; } = new();

        public UiInputField Field { get; }

        public List<string> Values { get; } = [];

        public List<string> Ends { get; } = [];

        public void Type(string text)
        {
            // The step lets the field take the input before the caller looks at it.
            Ui.Events.SubmitText(text);
            Ui.Host.Step();
        }

        public void Key(UiEditKey key, bool shift = false)
        {
            Ui.Events.SubmitKey(key, shift);
            Ui.Host.Step();
        }
    }

    [Fact]
    public void ATapFocusesTheFieldAndTypingFollowsTheCaret()
    {
        var form = new Form();
        form.Type("ignored");
        Assert.Equal(string.Empty, form.Field.Text);

        form.Ui.Tap(0, 300, 30);
        // The control character in the middle is dropped, and the other characters raise one value
        // change each: "a", "ab", "abc".
        form.Type("ab\u0007c");
        form.Key(UiEditKey.Left);
        form.Type("X");

        Assert.True(form.Field.IsFocused);
        Assert.Equal("abXc", form.Field.Text);
        Assert.Equal("abXc", form.Field.TextComponent!.Text);
        Assert.False(form.Field.Placeholder!.Enabled);
        // Left moved the caret from 3 to 2; inserting "X" there puts it back at 3.
        Assert.Equal(3, form.Field.CaretPosition);
        Assert.Equal(["a", "ab", "abc", "abXc"], form.Values);
    }

    [Fact]
    public void TappingPlacesTheCaretUnderThePointer()
    {
        var form = new Form();
        form.Field.Text = "hello";
        // Fixed-width glyphs of 10 px at size 20: the gap between "he" and "llo" is at x = 20.
        form.Ui.Tap(0, 21, 30);

        Assert.Equal(2, form.Field.CaretPosition);
    }

    [Fact]
    public void ShiftMovesSelectAndTypingReplacesTheSelection()
    {
        var form = new Form();
        form.Field.Text = "hello world";
        // The text ends at 110 pixels, so a tap at 590 puts the caret after the last character.
        // Two shifted moves left then select "ld".
        form.Ui.Tap(0, 590, 30);
        form.Key(UiEditKey.Left, shift: true);
        form.Key(UiEditKey.Left, shift: true);

        Assert.Equal("ld", form.Field.SelectedText);
        form.Type("!");
        Assert.Equal("hello wor!", form.Field.Text);

        // The caret is at the end after typing, so this selects the whole text and Backspace
        // removes it all at once.
        form.Key(UiEditKey.Home, shift: true);
        form.Key(UiEditKey.Backspace);
        Assert.Equal(string.Empty, form.Field.Text);
        Assert.True(form.Field.Placeholder!.Enabled);
    }

    [Fact]
    public void PasteAndCopyGoThroughTheClipboardAndPasteRespectsTheLimit()
    {
        var form = new Form(limit: 8);
        // The text is longer than the limit of 8, so the paste keeps its first eight characters,
        // and typing into the full field changes nothing.
        form.Ui.Events.Clipboard.SetText("me@example.org\n");
        form.Ui.Tap(0, 300, 30);

        form.Key(UiEditKey.Paste);
        Assert.Equal("me@examp", form.Field.Text);
        form.Type("zz");
        Assert.Equal("me@examp", form.Field.Text);

        form.Key(UiEditKey.SelectAll);
        form.Key(UiEditKey.Cut);
        Assert.Equal(string.Empty, form.Field.Text);
        Assert.Equal("me@examp", form.Ui.Events.Clipboard.GetText());

        // The limit holds for text set from code as well, not just for user input.
        form.Field.Text = "much too long text";
        Assert.Equal("much too", form.Field.Text);
    }

    [Fact]
    public void EditEndsWhenThePointerGoesDownElsewhereOrOnSubmit()
    {
        var form = new Form();
        form.Ui.Tap(0, 300, 30);
        form.Type("a");
        // Pressing the other button ends the edit and reports "a"; the "b" that follows has no
        // field to go to.
        form.Ui.Tap(0, 50, 250);

        Assert.False(form.Field.IsFocused);
        Assert.Null(form.Ui.Events.FocusedField);
        form.Type("b");
        Assert.Equal("a", form.Field.Text);

        form.Ui.Tap(0, 300, 30);
        form.Type("c");
        form.Key(UiEditKey.Submit);
        // One entry for each way of ending: the press elsewhere, then the submit.
        Assert.Equal(["a", "ac"], form.Ends);
    }

    [Fact]
    public void ANonInteractableFieldTakesNoFocusAndNoText()
    {
        var form = new Form();
        form.Field.Interactable = false;

        // The tap lands on the field but gives no focus, so the typed text has no target.
        form.Ui.Tap(0, 300, 30);
        form.Type("a");

        Assert.False(form.Field.IsFocused);
        Assert.Equal(string.Empty, form.Field.Text);
    }
}
