using Squarely.Platform;

namespace Squarely;

/// <summary>
/// A text set from code in both languages. It shows the language on screen: in Persian shaped into the
/// stored form, drawn with a line spacing of -1 (its lines are stored last first) and aligned to the
/// mirrored side; in English as given. A text that wraps is broken between words to fit its width, as
/// drawn. When the language switches it lays itself out again. The toggle's own list of fixed texts is
/// <see cref="Language2"/>'s; this is for the texts that change while the game runs.
/// </summary>
public class LocalizedText : MonoBehaviour
{
    private Text label = null!;
    private string english = "";

    /// <summary>The Persian in logical order; null when there is none, so English shows in either language.</summary>
    private string? persian;

    private bool wrap;
    private bool persianOnly;

    /// <summary>The alignment the text was built with, the English one.</summary>
    private TextAlign englishAlignment;

    private bool? shownPersian;

    /// <summary>Shows the text in the language on screen, and keeps it so.</summary>
    public static LocalizedText Set(Text label, string english, string? persian, bool wrap = false)
    {
        LocalizedText localized = On(label);
        localized.english = english;
        localized.persian = persian;
        localized.wrap = wrap;
        localized.persianOnly = false;
        localized.Apply();
        return localized;
    }

    /// <summary>A text that is Persian in either language (the first start's question): its own text, read as logical Persian.</summary>
    public static LocalizedText Persian(Text label)
    {
        LocalizedText localized = On(label);
        localized.persian = label.text;
        localized.persianOnly = true;
        localized.Apply();
        return localized;
    }

    private static LocalizedText On(Text label)
    {
        if (label.gameObject.GetComponent<LocalizedText>() is { } found)
        {
            return found;
        }

        LocalizedText added = label.gameObject.AddComponent<LocalizedText>();
        added.label = label;
        added.englishAlignment = label.alignment;
        return added;
    }

    private bool PersianNow => persian is not null && (persianOnly || Prefs.PersianShown);

    protected override void LateUpdate()
    {
        if (shownPersian != PersianNow)
        {
            Apply();
        }
    }

    private void Apply()
    {
        bool fa = PersianNow;
        string logical = fa ? persian! : english;
        Func<string, string> drawn = fa ? PersianShaper.Shape : static s => s;
        if (wrap)
        {
            IBackend backend = GameHost.Current!.Backend;
            float width = label.rectTransform.sizeDelta.X;
            logical = LineBreaker.Wrap(logical, width, line => backend.MeasureText(label.font!, drawn(line), label.fontSize).X);
        }

        label.text = drawn(logical);
        label.lineSpacing = fa ? -1f : 1f;
        label.alignment = fa ? Mirrored(englishAlignment) : englishAlignment;
        shownPersian = fa;
    }

    /// <summary>The same row, the other side: left and right swap, a centred text stays centred.</summary>
    private static TextAlign Mirrored(TextAlign align) => (TextAlign)((int)align / 3 * 3 + (2 - (int)align % 3));
}
