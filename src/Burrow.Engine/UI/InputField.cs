namespace Burrow.Engine;

/// <summary>
/// One line of text the player types. Selecting it starts editing; typed characters arrive through
/// <see cref="UIInput"/> and are checked against <see cref="ContentType"/> and <see cref="CharacterLimit"/>
/// (text set from code is filtered the same way). Submit ends the edit with <see cref="onSubmit"/> then
/// <see cref="onEndEdit"/>; cancel or losing the selection ends it with <see cref="onEndEdit"/> only.
/// A password is shown as <see cref="AsteriskChar"/>s and its text never reaches the label or the log.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private string _text = "";
    [SerializeField] private ContentType _contentType = ContentType.Standard;
    [SerializeField] private int _characterLimit;
    public Label? TextComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;
    public char AsteriskChar = '*';
    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate = 0.85f;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public UIEvent<string> onSubmit = new();

    private int _caret;
    private float _blinkStart;

    public bool IsFocused { get; private set; }

    public string Text { get => _text; set => SetText(value, true); }

    public ContentType ContentType { get => _contentType; set { _contentType = value; SetText(_text, true); UpdateLabel(); } }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get => _characterLimit; set { _characterLimit = Math.Max(0, value); SetText(_text, true); } }

    public int CaretPosition { get => _caret; set { _caret = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.unscaledTime; } }

    /// <summary>Whether the caret shows this frame (it blinks while focused).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            float phase = (Time.unscaledTime - _blinkStart) * CaretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        IsFocused = false;
        base.OnDisable();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = Filter(value);
        if (filtered == _text) return;
        _text = filtered;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>The part of <paramref name="value"/> this field accepts, character by character.</summary>
    private string Filter(string value)
    {
        Span<char> buf = value.Length <= 256 ? stackalloc char[value.Length] : new char[value.Length];
        int n = 0;
        foreach (var c in value)
            if ((_characterLimit == 0 || n < _characterLimit) && IsValid(c, n, buf[..n])) buf[n++] = c;
        return n == value.Length ? value : new string(buf[..n]);
    }

    /// <summary>Whether <paramref name="c"/> may be inserted at <paramref name="pos"/> in <paramref name="text"/>.</summary>
    public bool IsValid(char c, int pos, ReadOnlySpan<char> text)
    {
        if (char.IsControl(c)) return false;
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
                if (c >= '0' && c <= '9') return !(pos == 0 && text.Length > 0 && text[0] == '-');
                return c == '-' && pos == 0 && !text.Contains('-');
            case ContentType.EmailAddress:
                if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') return true;
                if (c == '@') return !text.Contains('@');
                if (c == '.') return (pos == 0 || text[pos - 1] != '.') && (pos >= text.Length || text[pos] != '.');
                return "!#$%&'*+-/=?^_`{|}~".Contains(c);
            default:
                return true;
        }
    }

    private void UpdateLabel()
    {
        if (TextComponent.Alive())
        {
            // Typed tags are text, not styling.
            TextComponent!.RichText = false;
            TextComponent.Text = _contentType == ContentType.Password ? new string(AsteriskChar, _text.Length) : _text;
        }
        if (Placeholder.Alive()) Placeholder!.enabled = _text.Length == 0;
    }

    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable() || IsFocused) return;
        IsFocused = true;
        CaretPosition = _text.Length;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        var es = eventData.EventSystem;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject, eventData);
        ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData) => ActivateInputField();

    /// <summary>One frame of keys while focused; the event system calls it instead of navigating.</summary>
    internal void ProcessKeys(ReadOnlySpan<char> typed, MoveDirection move, bool submit, bool cancel)
    {
        foreach (var c in typed)
        {
            if (!IsFocused) return;
            switch (c)
            {
                case '\b':
                    if (_caret > 0) { int at = _caret - 1; _caret = at; SetText(_text.Remove(at, 1), true); }
                    break;
                case '\u007f':
                    if (_caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
                    break;
                case '\n':
                case '\r':
                    Submit();
                    break;
                default:
                    Insert(c);
                    break;
            }
        }
        if (!IsFocused) return;
        if (move == MoveDirection.Left) CaretPosition = _caret - 1;
        else if (move == MoveDirection.Right) CaretPosition = _caret + 1;
        if (submit) Submit();
        else if (cancel) DeactivateInputField();
    }

    private void Insert(char c)
    {
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return;
        if (!IsValid(c, _caret, _text.AsSpan())) return;
        int at = _caret;
        _text = _text.Insert(at, c.ToString());
        _caret = at + 1;
        _blinkStart = Time.unscaledTime;
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    private void Submit()
    {
        if (!IsFocused) return;
        onSubmit.Invoke(_text);
        DeactivateInputField();
    }
}
