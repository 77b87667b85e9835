using System.Collections;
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

    public void ShareScore()
    {
        cam.SetActive(false);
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
    }
}
