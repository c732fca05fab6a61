/*
 * Checks how InputField filters, edits, shows and reports text. Make builds a focusable box with a
 * separate child label for display. Typed input goes through UIInput and is read on the next
 * ui.Frame(), and only while the field is focused; text set from code takes effect at once.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, as the cases that pass 0 keep their whole text.
    /// </summary>
    private static (UiFixture ui, InputField field, Label label) Make(ContentType type, int limit = 0)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var box = UiFixture.Box("field", canvas.transform, 0, 0, 300, 50);
        var text = UiFixture.Box("text", box, 0, 0, 300, 50, image: false);
        var label = text.gameObject.AddComponent<Label>();
        var field = box.gameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        ui.Frame();
        return (ui, field, label);
    }

    /// <summary>
    /// A minus survives only at the front of a number, and an address loses its second @, a
    /// repeated dot and spaces. Tags typed by the player stay as plain characters, so the label
    /// must have rich text off.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "Hi <b>you</b>", "Hi <b>you</b>")]
    [InlineData(ContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.IntegerNumber, 0, "4-2", "42")]
    [InlineData(ContentType.EmailAddress, 0, "kid@@mail..com x", "kid@mail.comx")]
    [InlineData(ContentType.Password, 0, "s3cret!", "s3cret!")]
    public void Typed_characters_are_checked_against_the_content_type(ContentType type, int limit, string typed, string expected)
    {
        var (ui, field, label) = Make(type, limit);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        ui.Events.SetSelectedGameObject(field.gameObject);
        Assert.True(field.IsFocused);
        UIInput.TypeText(typed);
        ui.Frame();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, changes[^1]);
        Assert.Equal(type == ContentType.Password ? new string('*', expected.Length) : expected, label.Text);
        Assert.False(label.RichText);
    }

    [Fact]
    public void Editing_moves_the_caret_deletes_and_ends_with_submit_or_deselect()
    {
        var (ui, field, label) = Make(ContentType.Standard);
        string? submitted = null, ended = null;
        field.onSubmit.AddListener(t => submitted = t);
        field.onEndEdit.AddListener(t => ended = t);
        ui.Events.SetSelectedGameObject(field.gameObject);
        UIInput.TypeText("abc");
        ui.Frame();
        UIInput.Navigate(MoveDirection.Left);
        ui.Frame();
        Assert.Equal(2, field.CaretPosition);
        // From "abc" with the caret at 2, backspace removes b, X goes in at 1 to give "aXc", and
        // delete removes the c after the caret.
        UIInput.TypeText("\bX\u007f");
        ui.Frame();
        Assert.Equal("aX", field.Text);
        UIInput.TypeText("\n");
        ui.Frame();
        Assert.Equal("aX", submitted);
        Assert.Equal("aX", ended);
        Assert.False(field.IsFocused);

        // Typing while not focused does nothing; submit focuses again; deselecting ends the edit only.
        UIInput.TypeText("zz");
        ui.Frame();
        Assert.Equal("aX", field.Text);
        UIInput.PressSubmit();
        ui.Frame();
        Assert.True(field.IsFocused);
        // Cleared so the values left by the first edit can't pass for new events. The end event
        // must come from the deselect itself, with no frame between.
        submitted = ended = null;
        ui.Events.SetSelectedGameObject(null);
        Assert.Null(submitted);
        Assert.Equal("aX", ended);
    }

    [Fact]
    public void Text_set_from_code_is_filtered_too()
    {
        var (_, field, label) = Make(ContentType.IntegerNumber, 3);
        // Filtering comes before the limit: dropping x leaves "12345", cut to "123". Counting the
        // x would have left only "12".
        field.Text = "1x2345";
        Assert.Equal("123", field.Text);
        field.ContentType = ContentType.Password;
        Assert.Equal("***", label.Text);
    }
}
