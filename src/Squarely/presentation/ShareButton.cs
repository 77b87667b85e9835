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

    public void ShareScore()
    {
        cam.SetActive(false);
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
        ShareResult result;
        try
        {
            Texture picture = host.Backend.CaptureFrame() ?? throw new IOException("the screen cannot be read here");
            IShareSheet sheet = host.Devices.ShareSheet;
            string path = PrivateCache.Write(sheet.CacheFolder, "sharedImage.png", TexturePng.Encode(picture, alpha: false));
            result = sheet.Share(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player gets the short notice; the reason goes where a developer looks.
            Console.Error.WriteLine($"squarely: could not share the picture: {e.Message}");
            result = new ShareResult(null, false, e.Message);
        }

        (string english, string persian) = Notice.ShareMessage(result);
        Notice.instance?.Show(english, persian);
        cam.SetActive(true);
    }
}
