/*
 * Gives each sound its own AudioSource in Awake, then starts the first entry of Sounds silently
 * and fades it in through Update. Play looks effects up by their position in SFXs, so reordering
 * that array changes what callers hear.
 */
using Squarely.Platform;

namespace Squarely;

/// <summary>
/// The one persistent owner of music and sound effects; effects are played by their index.
/// </summary>
public class AudioManager : MonoBehaviour
{
    public static AudioManager instance => Singleton<AudioManager>.Instance!;

    public Sound[] Sounds = [];
    public Sound[] SFXs = [];
    private bool volumeUp;
    private float maxVol;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        foreach (Sound entry in Sounds)
        {
            entry.Source = AddSource(entry);
        }

        foreach (Sound entry in SFXs)
        {
            entry.Source = AddSource(entry);
            entry.Source.playOnAwake = entry.PlayOnAwake;
        }

        if (!Singleton<AudioManager>.TryRegister(this))
        {
            Destroy(gameObject);
        }
    }

    private AudioSource AddSource(Sound entry)
    {
        AudioSource source = gameObject.AddComponent<AudioSource>();
        source.clip = entry.clip;
        source.volume = entry.Volume;
        source.loop = entry.loop;
        return source;
    }

    protected override void Start()
    {
        AudioSource music = Sounds[0].Source;
        // Must be read before the volume is zeroed, or the fade would have 0 as its goal and end
        // in silence.
        maxVol = music.volume;
        music.time = 248.0f;
        music.volume = 0f;
        music.Play();
    }

    protected override void Update()
    {
        // Once set, it stays set, so later volume changes are left alone.
        if (volumeUp)
        {
            return;
        }

        AudioSource music = Sounds[0].Source;
        // Gains 1 per second: a goal of 0.5 takes about half a second.
        if (music.volume < maxVol)
        {
            music.volume = Math.Min(1f, music.volume + Time.deltaTime);
        }
        else
        {
            volumeUp = true;
        }
    }

    public void Play(int i) => SFXs[i].Source.Play();
}
