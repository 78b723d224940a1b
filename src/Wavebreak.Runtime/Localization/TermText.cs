namespace Wavebreak.Runtime;

/// <summary>
/// A shown text that may come from a term: set plainly, it stays as set; set from a term, it is looked
/// up again the first time it is read after the language changed, so a label never shows the language
/// it was made in once the player has picked another. A "{x}" in the term's text is replaced by the
/// value given with it.
/// </summary>
internal struct TermText
{
    private string? text;
    private string? key;
    private string? value;
    private int revision;

    public readonly string? Key => key;

    public string Text
    {
        get
        {
            if (key is not null && revision != Localization.Revision)
            {
                revision = Localization.Revision;
                var t = Localization.Get(key);
                text = value is null ? t : t.Replace("{x}", value, StringComparison.Ordinal);
            }
            return text ?? "";
        }
    }

    public void Set(string? plain)
    {
        text = plain ?? "";
        key = null;
        value = null;
    }

    public void SetTerm(string? termKey, string? x = null)
    {
        key = termKey;
        value = x;
        text = "";
        // Looked up at the next read, whatever the language is then.
        revision = Localization.Revision - 1;
        if (termKey is null) value = null;
    }
}
