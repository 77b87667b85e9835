using System.Collections;
using System.Numerics;
using Squarely.Platform;
using Squarely.Platform.Devices;

namespace Squarely;

/// <summary>The share control of the win panel: a picture of the screen and a challenge, handed to the share sheet.</summary>
public class ShareButton : MonoBehaviour
{
    private GameObject cam = null!;

    /// <summary>The object left out of the picture (scene data).</summary>
    public GameObject HiddenWhileTaken { set => cam = value; }

    /// <summary>The game's page, ending the text; left out when the build supplies none (scene data).</summary>
    public string Link = "";

    /// <summary>Where the reason a picture could not be written goes: a developer's place, not the player's.</summary>
    public TextWriter Warnings = Console.Error;

    /// <summary>The screen as a picture in the private cache, or null (with the reason on standard error) when it cannot be written.</summary>
    private string? WritePicture(GameHost host, string folder)
    {
        try
        {
            Texture picture = host.Backend.CaptureFrame() ?? throw new IOException("the screen cannot be read here");
            return PrivateCache.Write(folder, "sharedImage.png", TexturePng.Encode(picture, alpha: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player gets the short notice; the reason goes where a developer looks.
            Warnings.WriteLine($"squarely: could not write the picture to share: {e.Message}");
            return null;
        }
    }

    /// <summary>Canvas units of the win card kept below its title in the picture.</summary>
    private const float PictureMargin = 40f;

    private (RectTransform Card, Vector2 Position, Vector2 Size)? tucked;

    public void ShareScore()
    {
        cam.SetActive(false);
        TuckCard();
        // The notice of an earlier share says nothing of this picture.
        Notice.instance?.Hide();
        StartCoroutine(TakeScreenShotAndShare());
    }

    /// <summary>The challenge in the language on screen, with the game's page when there is one.</summary>
    public static string ShareText(bool persian, string link)
    {
        string opening = persian ? "باهوشی؟ اثباتش کن! 🧠" : "Are you smart? Prove it! 🧠";
        return link.Length == 0 ? opening : opening + " : " + link;
    }

    private IEnumerator TakeScreenShotAndShare()
    {
        yield return new WaitForEndOfFrame();

        GameHost host = GameHost.Current!;
        string text = ShareText(Prefs.PersianShown, Link);
        IShareSheet sheet = host.Devices.ShareSheet;
        // Without a fresh picture the text is still shared; a picture left by an earlier share is not.
        ShareResult result = sheet.Share(WritePicture(host, sheet.CacheFolder), text);
        (string english, string persian) = Notice.ShareMessage(result);
        Notice.instance?.Show(english, persian);
        cam.SetActive(true);
        UntuckCard();
    }

    /// <summary>
    /// The picture shows a finished card: the row of controls (next, and this one) is left out, and the
    /// card ends below its title instead of around an empty row. Its top stays where it was, and the
    /// card is not one of the controls the board is fitted around differently, so nothing else moves.
    /// </summary>
    private void TuckCard()
    {
        RectTransform? card = Menu.instance?.Win.GetComponent<RectTransform>();
        RectTransform? title = Menu.instance?.Win.transform.Find("Title")?.GetComponent<RectTransform>();
        if (card is null || title is null || tucked is not null)
        {
            return;
        }

        tucked = (card, card.anchoredPosition, card.sizeDelta);
        // The title hangs from the card's top: its lowest edge, measured down from there.
        float below = -title.anchoredPosition.Y + title.sizeDelta.Y * title.pivot.Y;
        float height = MathF.Min(card.sizeDelta.Y, below + PictureMargin);
        float top = card.anchoredPosition.Y + card.sizeDelta.Y * (1f - card.pivot.Y);
        card.sizeDelta = new Vector2(card.sizeDelta.X, height);
        card.anchoredPosition = new Vector2(card.anchoredPosition.X, top - height * (1f - card.pivot.Y));
        transform.localScale = Vector3.Zero;
    }

    private void UntuckCard()
    {
        if (tucked is { } was)
        {
            was.Card.anchoredPosition = was.Position;
            was.Card.sizeDelta = was.Size;
            tucked = null;
        }

        transform.localScale = Vector3.One;
    }

    protected override void OnDisable() => UntuckCard();
}
