/*
 * Shows integer observables inside a label's template. Binding pairs each token with its
 * observable and subscribes one listener; a change then runs OnValueChanged, which follows the
 * change style to UpdateText, directly or through a tween's setter. The first token's number is
 * kept apart in value, so it can lag behind its observable while it counts. Subscriptions are held
 * by the pairs in replacements, so ClearBindings has to run before new ones are made and on
 * destroy.
 */
using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A label showing live numbers: its template holds "{Type.Property}" tokens naming integer observables,
/// and the text is rebuilt whenever one changes (never per frame). The first number can count up or down.</summary>
public class ObserverText : Behaviour
{
    public string formatString = "";
    public Label? text;
    // Two buffers taking turns: each token's pass reads one and writes the other.
    private CharBuffer currentString = new(), spareString = new();
    /// <summary>
    /// Token is the exact text searched for, braces included when it was parsed from a template.
    /// Entry 0 is shown through value; the others are read straight from their observables.
    /// </summary>
    private readonly List<(string Token, Observable<int> Observable)> replacements = new();
    /// <summary>
    /// The number on show for entry 0. ClearBindings puts it back to 0, so a tween after rebinding
    /// counts up from there.
    /// </summary>
    private readonly Observable<int> value = new(0);
    private TweenHandle tween;
    public TextChangeStyle changeStyle;
    private bool initilized;
    public float tweenTime = 0.5f;

    private ValueChangedEvent? onChanged;
    private Func<int>? tweenGetter;
    private Action<int>? tweenSetter;

    public Observable<int> Value => value;
    public float TweenTime { get => tweenTime; set => tweenTime = value; }

    public TextChangeStyle ChangeStyle
    {
        get => changeStyle;
        set
        {
            if (changeStyle == value) return;
            changeStyle = value;
            OnValueChanged();
        }
    }

    private ValueChangedEvent Listener => onChanged ??= OnValueChanged;

    protected override void Awake()
    {
        text = GetComponent<Label>() ?? throw new ArgumentNullException(nameof(text), "ObserverText needs a label on " + Name);
        // Without a template the label's own text becomes one, read here before an update
        // overwrites it.
        if (string.IsNullOrEmpty(formatString)) formatString = text.Text;
        // The shown number follows the language's grouping at once, not at its next change of value.
        onLanguageChanged ??= OnLanguageChanged;
        Localization.LanguageChanged += onLanguageChanged;
    }

    private Action? onLanguageChanged;

    private void OnLanguageChanged()
    {
        // Leaves value alone, so a running count carries on from where it is.
        if (replacements.Count > 0) UpdateText();
    }

    protected override void Start() => EnsureInitialized();

    protected override void OnDestroy()
    {
        // A tween left running would go on calling UpdateText after the label is gone.
        tween.Kill();
        ClearBindings();
        if (onLanguageChanged != null) Localization.LanguageChanged -= onLanguageChanged;
    }

    public string FormatString
    {
        get => formatString;
        set
        {
            ClearBindings();
            formatString = value ?? "";
            Bind();
            OnValueChanged();
        }
    }

    public void SetFormatString(Observable<int> observable) => SetFormatString("{0}", observable);

    /// <summary>Binds the whole <paramref name="format"/> as one token standing for <paramref name="observable"/>.</summary>
    public void SetFormatString(string format, Observable<int> observable)
    {
        ClearBindings();
        formatString = format ?? "";
        observable.AddObserver(Listener);
        // The token equals the whole template, so the label shows the bare number: "{0}" with 7
        // reads 7. The pair also keeps EnsureInitialized from parsing the template later.
        replacements.Add((formatString, observable));
        OnValueChanged();
    }

    public void SetValue(int v)
    {
        value.Value = v;
        var style = changeStyle;
        changeStyle = TextChangeStyle.Instant;
        try { OnValueChanged(); }
        finally { changeStyle = style; }
    }

    public void ForceUpdate() => OnValueChanged();

    private void ClearBindings()
    {
        value.Value = 0;
        for (int i = replacements.Count - 1; i >= 0; i--) replacements[i].Observable.RemoveObserver(Listener);
        replacements.Clear();
    }

    private void Bind()
    {
        int at = 0;
        while (at < formatString.Length)
        {
            int open = formatString.IndexOf('{', at);
            int close = formatString.IndexOf('}', at);
            // A '}' before its '{' leaves the rest of the template without tokens rather than cutting it backwards.
            if (open < 0 || close < 0 || close < open) break;
            // In "{Bag.Gold}/{Bag.Max}" the first pass finds 0 and 9, takes the ten characters
            // "{Bag.Gold}" and goes on from 10.
            string token = formatString.Substring(open, close - open + 1);
            at = close + 1;
            // ReplaceAll fills in all occurrences of a token, so a repeated one needs a single
            // pair.
            if (IsBound(token)) continue;
            Observable<int> observable;
            try { observable = Observable<int>.Find(token.Substring(1, token.Length - 2)); }
            catch (Exception e)
            {
                Burrow.Engine.Log.Exception(e);
                // A name that fails to resolve is logged and shows as -1, while the rest of the
                // template still binds.
                observable = new Observable<int>(-1);
            }
            observable.AddObserver(Listener);
            replacements.Add((token, observable));
        }
    }

    private bool IsBound(string token)
    {
        foreach (var (t, _) in replacements) if (t == token) return true;
        return false;
    }

    /// <summary>The first binding happens once, at the first frame or the first change, without a count-up.</summary>
    private void EnsureInitialized()
    {
        if (initilized) return;
        // Set before FormatString is assigned, because that setter calls OnValueChanged, which
        // comes back here.
        initilized = true;
        if (replacements.Count > 0) return;
        var style = changeStyle;
        // Frozen is kept, or the first number would jump to its observable.
        if (style != TextChangeStyle.Frozen) changeStyle = TextChangeStyle.Instant;
        try { FormatString = formatString; }
        finally { changeStyle = style; }
    }

    public virtual void OnValueChanged()
    {
        EnsureInitialized();
        if (changeStyle == TextChangeStyle.Frozen)
        {
            // The first number stands still at value, while the other tokens still show their
            // current numbers.
            tween.Kill();
            UpdateText();
            return;
        }
        if (replacements.Count == 0)
        {
            if (text != null) text.Text = formatString;
            return;
        }
        if (changeStyle is TextChangeStyle.Tween or TextChangeStyle.TweenUnscaled)
        {
            // The earlier tween is stopped so that two do not write value at once. The new one
            // starts from the number on show: at 40 on the way to 100, a change to 70 counts from
            // 40 to 70.
            tween.Kill();
            tweenGetter ??= () => value.Value;
            tweenSetter ??= v => { value.Value = v; UpdateText(); };
            tween = Tween.To(tweenGetter, tweenSetter, replacements[0].Observable.Value, tweenTime)
                .SetUpdate(changeStyle == TextChangeStyle.TweenUnscaled);
            return;
        }
        value.Value = replacements[0].Observable.Value;
        UpdateText();
    }

    private void UpdateText()
    {
        currentString.Clear();
        currentString.Append(formatString);
        Span<char> digits = stackalloc char[64];
        for (int i = replacements.Count - 1; i >= 0; i--)
        {
            int number = i == 0 ? value.Value : replacements[i].Observable.Value;
            // The stack buffer saves a string per number. "n0" groups digits without decimals, as
            // 12,345 where commas group; ToString takes over if the result does not fit.
            ReadOnlySpan<char> shown = number.TryFormat(digits, out int written, "n0", ShownNumbers.Culture)
                ? digits[..written]
                : number.ToString("n0", ShownNumbers.Culture);
            ReplaceAll(replacements[i].Token, shown);
        }
        text?.SetText(currentString.Span);
    }

    /// <summary>Every occurrence of <paramref name="token"/>, left to right and not overlapping, becomes <paramref name="with"/>.</summary>
    private void ReplaceAll(string token, ReadOnlySpan<char> with)
    {
        // An empty token would match everywhere, forever.
        ArgumentException.ThrowIfNullOrEmpty(token);
        var from = currentString.Span;
        int found = from.IndexOf(token);
        // Without a match the buffers are not swapped, so currentString keeps the text so far.
        if (found < 0) return;
        spareString.Clear();
        while (found >= 0)
        {
            spareString.Append(from[..found]);
            spareString.Append(with);
            from = from[(found + token.Length)..];
            found = from.IndexOf(token);
        }
        // Adds the tail after the last match: "x{0}y" with 5 is written as "x", "5", "y". The span
        // still points into currentString, so the swap comes last.
        spareString.Append(from);
        (currentString, spareString) = (spareString, currentString);
    }
}
