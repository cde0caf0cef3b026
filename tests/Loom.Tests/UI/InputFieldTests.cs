/*
 * Drives a text field through focus, typing, editing keys, clipboard and caret placement, using
 * simulated clicks and key presses. The constructor builds one field and attaches a list to each
 * of its three events, so tests can check the text itself as well as which events fired and with
 * what value. Input reaches the field only while it has focus, so each test first clicks or
 * selects it.
 */
using System.Numerics;

namespace Loom.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    readonly InputField field;
    /// <summary>
    /// Filled by the listeners added in the constructor; each entry is the text passed to the
    /// event, in firing order.
    /// </summary>
    readonly List<string> changes = new(), ends = new(), submits = new();

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        field = UIFactory.CreateInputField(canvas.Transform, "name", "Your name", new Vector2(500, 80));
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        field.OnSubmit.AddListener(submits.Add);
        Step();
    }

    [Fact]
    public void TypingMovingSelectingDeletingAndPasting()
    {
        Click(Center(field.RectTransform!));
        Assert.True(field.IsFocused);
        Type("Hello");
        Type(" world");
        Assert.Equal("Hello world", field.Text);
        Assert.Equal(11, field.CaretPosition);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Equal("Hello world", field.TextComponent!.Value);

        // Two steps left put the caret at 9, between "r" and "l". Backspace then removes the "r"
        // before it and Delete the "l" after it.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.Backspace);
        Assert.Equal("Hello wold", field.Text);
        Key(KeyCode.Delete);
        Assert.Equal("Hello wod", field.Text);

        Key(KeyCode.Home);
        Key(KeyCode.RightArrow, shift: true);
        Key(KeyCode.RightArrow, shift: true);
        Assert.Equal("He", field.SelectedText);
        // Typing over a selection replaces it: "He" gives way to "J".
        Type("J");
        Assert.Equal("Jllo wod", field.Text);

        Key(KeyCode.End);
        Key(KeyCode.LeftArrow, shift: true);
        Key(KeyCode.LeftArrow, shift: true);
        Key(KeyCode.LeftArrow, shift: true);
        Key(KeyCode.C, control: true);
        Assert.Equal("wod", Clipboard.Text);
        // The selection survives the copy, so the cut acts on the same "wod".
        Key(KeyCode.X, control: true);
        Assert.Equal("Jllo ", field.Text);
        Clipboard.Text = "there\nfriend";
        Key(KeyCode.V, control: true);
        Assert.Equal("Jllo therefriend", field.Text); // single line: the line break is dropped
        Key(KeyCode.A, control: true);
        Key(KeyCode.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder.Enabled);
        // Each call to Type reports one change, so the second entry already holds both words.
        Assert.Equal("Hello world", changes[1]);
        Assert.Equal("", changes[^1]);
        Assert.Empty(ends); // still editing
    }

    [Fact]
    public void CharacterLimitCapsTypingAndPasting()
    {
        field.CharacterLimit = 5;
        field.Select();
        Type("abc");
        // Only "de" still fits under the limit of 5; the rest is dropped.
        Type("defgh");
        Assert.Equal("abcde", field.Text);
        Key(KeyCode.Home);
        Clipboard.Text = "XYZ";
        // The text is full and nothing is selected, so the paste inserts nothing.
        Key(KeyCode.V, control: true);
        Assert.Equal("abcde", field.Text);
        Key(KeyCode.RightArrow, shift: true);
        Key(KeyCode.V, control: true); // replacing a selection makes room for one
        Assert.Equal("Xbcde", field.Text);
        field.Text = "much too long";
        // The limit also applies to text set from code: the first five characters, including the
        // space, are kept.
        Assert.Equal("much ", field.Text);
    }

    [Fact]
    public void EnterEndsTheEditAndSubmits()
    {
        field.Select();
        Type("Mia");
        Key(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Mia" }, ends);
        Assert.Equal(new[] { "Mia" }, submits);
        // The field lost focus on Return, so these characters must not reach it.
        Type("ignored");
        Assert.Equal("Mia", field.Text);
    }

    [Fact]
    public void EscapeRestoresTheTextFromBeforeTheEdit()
    {
        field.Text = "Kai";
        field.Select();
        Type("X"); // all text was selected on focus: replaced
        Assert.Equal("X", field.Text);
        Key(KeyCode.Escape);
        Assert.Equal("Kai", field.Text);
        // The end event carries the restored text, not the "X" that was discarded.
        Assert.Equal(new[] { "Kai" }, ends);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        Click(Center(field.RectTransform!));
        Type("Lu");
        // An empty spot is enough to take the focus away, and the typed text is kept.
        Click(new Vector2(10, 10));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Lu" }, ends);
    }

    [Fact]
    public void ClickPlacesTheCaretAndTheCaretBlinks()
    {
        field.Text = "abcdef";
        var text = field.TextComponent!;
        var local = text.GetCaretPosition(3, out var h);
        // Aims one unit right of the caret slot and half a line down, so the click falls inside
        // the line and closer to index 3 than to index 4.
        var world = text.RectTransform!.TransformPoint(new Vector3(local.X + 1, local.Y - h / 2, 0));
        Click(new Vector2(world.X, world.Y));
        Assert.True(field.IsFocused);
        Assert.Equal(3, field.CaretPosition);
        bool seenOn = false, seenOff = false;
        // Runs long enough to see the caret both shown and hidden at least once.
        for (int i = 0; i < 90; i++) { Step(); if (field.CaretVisible) seenOn = true; else seenOff = true; }
        Assert.True(seenOn && seenOff);
    }

    [Fact]
    public void MultiLineNewlineInsertsLineBreaks()
    {
        field.LineType = LineType.MultiLineNewline;
        field.Select();
        Type("one");
        Key(KeyCode.Return);
        Type("two");
        Assert.Equal("one\ntwo", field.Text);
        Assert.True(field.IsFocused);
        Key(KeyCode.UpArrow);
        // The caret was at the end of "two", index 7. One line up it lands after "one", at index
        // 3, just before the line break.
        Assert.Equal(3, field.CaretPosition);
        Key(KeyCode.Home);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void LongSingleLineSlidesToKeepTheCaretInside()
    {
        field.Select();
        Type(new string('W', 60));
        Step();
        var text = field.TextComponent!;
        var r = text.RectTransform!.Rect;
        Assert.True(text.HorizontalScroll > 0);
        var caret = text.GetCaretPosition(field.CaretPosition, out _);
        // The caret position already includes the scroll offset, so it can be compared directly
        // with the text's own rectangle.
        Assert.InRange(caret.X, r.xMin, r.xMax);
        Key(KeyCode.Home);
        Step();
        Near(0, text.HorizontalScroll);
        field.DeactivateInputField();
        Step();
        Near(0, text.HorizontalScroll);
    }

    [Fact]
    public void TabMovesToTheNextField()
    {
        // Shares the first field's parent and is moved 200 down, so it lies clear of that field
        // and is the next stop for Tab.
        var second = UIFactory.CreateInputField(field.RectTransform!.Parent!, "second", "Second");
        second.RectTransform!.AnchoredPosition = new Vector2(0, -200);
        Step();
        field.Select();
        Type("a");
        Key(KeyCode.Tab);
        Assert.False(field.IsFocused);
        Assert.True(second.IsFocused);
        // Leaving by Tab ends the edit just as a click elsewhere does.
        Assert.Equal(new[] { "a" }, ends);
        Type("b");
        Key(KeyCode.Tab, shift: true);
        Assert.True(field.IsFocused);
        // Moving the focus back and forth leaves both texts unchanged.
        Assert.Equal(("a", "b"), (field.Text, second.Text));
    }
}
