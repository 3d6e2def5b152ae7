namespace ZQ;

/// <summary>
/// What the codes of one answer say: a text per code (several codes may share one) and, if given,
/// a text for every other code. A feature keeps its answers' tables in one place; its handlers keep
/// only the codes that do more than show a text.
/// </summary>
public sealed class AnswerTexts
{
    readonly Dictionary<int, string> _texts;
    readonly string? _other;

    public AnswerTexts(params (int Code, string Text)[] rows) : this(new Dictionary<int, string>(), null, rows) { }

    AnswerTexts(Dictionary<int, string> texts, string? other, (int Code, string Text)[] rows)
    {
        _texts = texts;
        _other = other;
        foreach (var (code, text) in rows) _texts[code] = text;
    }

    /// <summary>The text of a code; null when the table says nothing for it.</summary>
    public string? this[int code] => _texts.TryGetValue(code, out var t) ? t : _other;

    /// <summary>This table with more rows; a row replaces one of the same code.</summary>
    public AnswerTexts With(params (int Code, string Text)[] rows) => new(new Dictionary<int, string>(_texts), _other, rows);

    /// <summary>This table with a text for every code it does not name.</summary>
    public AnswerTexts Otherwise(string text) => new(new Dictionary<int, string>(_texts), text, []);
}
