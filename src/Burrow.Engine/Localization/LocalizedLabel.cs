namespace Burrow.Engine;

/// <summary>Keeps a label on a term: the text is the term's in the current language, written again whenever
/// the language changes, so a screen follows the player's choice at once.</summary>
public sealed class LocalizedLabel : Behaviour
{
    [SerializeField] private string _term = "";
    private Label? _label;
    private bool _listening;

    public string Term
    {
        get => _term;
        set
        {
            _term = value ?? "";
            Translate();
        }
    }

    protected internal override void Awake() => _label = GetComponent<Label>();

    protected internal override void OnEnable()
    {
        if (!_listening) { Localization.LanguageChanged += Translate; _listening = true; }
        Translate();
    }

    protected internal override void OnDisable()
    {
        if (_listening) { Localization.LanguageChanged -= Translate; _listening = false; }
    }

    private void Translate()
    {
        _label ??= GetComponent<Label>();
        if (_label != null) _label.Text = Localization.Get(_term);
    }
}
