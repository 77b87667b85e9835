/*
 * Swaps fonts, strings, line spacing and sizes on a fixed list of texts. Start only reads the
 * preference and applies it, while language() applies the opposite language and then stores it.
 * LocalizedText components compare that preference in LateUpdate, so they follow the switch
 * themselves.
 */
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The language toggle: shows the language the store names (the stored value is the language NOT on
/// screen) on its first frame, and switches every text it holds at a tap.
/// </summary>
public class Language2 : MonoBehaviour
{
    public Texts[] Texts = [];
    public Sprite EnImage = null!;
    public Sprite FaImage = null!;
    public Font defaultEn = null!;
    public Font defaultFa = null!;

    protected override void Start()
    {
        if (Prefs.PersianShown)
        {
            ShowPersian();
        }
        else
        {
            ShowEnglish();
        }
    }

    public void language()
    {
        if (Prefs.PersianShown)
        {
            ShowEnglish();
            // Showing English stores "Fa", the language now on offer.
            Prefs.SetString(Prefs.Language, StoredLanguage.StoredValueFor(ShownLanguage.English));
            SetPicture(FaImage);
        }
        else
        {
            ShowPersian();
            Prefs.SetString(Prefs.Language, StoredLanguage.StoredValueFor(ShownLanguage.Persian));
            SetPicture(EnImage);
        }
    }

    private void ShowEnglish()
    {
        foreach (Texts entry in Texts)
        {
            entry.txt.font = entry.En ?? defaultEn;
            entry.txt.text = entry.enString;
            entry.txt.lineSpacing = 1f;
            // Zero keeps the size the text already has, even one set by the other language.
            if (entry.size != 0)
            {
                entry.txt.fontSize = entry.size;
            }
        }

        SetPicture(FaImage);
    }

    private void ShowPersian()
    {
        foreach (Texts entry in Texts)
        {
            entry.txt.font = entry.Fa ?? defaultFa;
            entry.txt.text = entry.faString;
            // Persian lines are stored last first, so negative spacing puts them back in reading
            // order; faString is assigned unshaped and must already be in that form.
            entry.txt.lineSpacing = -1f;
            if (entry.sizeP != 0)
            {
                entry.txt.fontSize = entry.sizeP;
            }
        }

        SetPicture(EnImage);
    }

    /// <summary>
    /// Needs an Image on this same object.
    /// </summary>
    private void SetPicture(Sprite picture) => GetComponent<Image>()!.sprite = picture;
}
