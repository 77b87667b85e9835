using System.Collections;
using Squarely.Platform;

namespace Squarely;

/// <summary>The share control of the win panel: a picture of the screen and a challenge, handed to the share sheet.</summary>
public class ShareButton : MonoBehaviour
{
    private GameObject cam = null!;

    /// <summary>The object left out of the picture (scene data).</summary>
    public GameObject HiddenWhileTaken { set => cam = value; }

    public void ShareScore()
    {
        cam.SetActive(false);
        StartCoroutine(TakeScreenShotAndShare());
    }

    private IEnumerator TakeScreenShotAndShare()
    {
        yield return new WaitForEndOfFrame();

        GameHost host = GameHost.Current!;
        string folder = Path.Combine(Path.GetTempPath(), "squarely");
        string path = Path.Combine(folder, "sharedImage.png");
        string text = (Prefs.PersianShown ? "باهوشی؟ اثباتش کن! 🧠 : " : "Are you smart? Prove it! 🧠 : ") + GameSettings.StorePage;
        string message;
        try
        {
            Texture picture = host.Backend.CaptureFrame() ?? throw new IOException("the screen cannot be read here");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, TexturePng.Encode(picture, alpha: false));
            message = host.Devices.ShareSheet.Share(path, text).Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Could not share the picture: {e.Message}";
        }

        Notice.instance?.Show(message);
        cam.SetActive(true);
    }
}
