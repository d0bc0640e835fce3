using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one place that plays music and sound effects: four sources, the game's clips, the
/// saved sound and music switches, music chosen at random per screen and changed with a fade, and
/// the end-of-level lowering of the music.</summary>
public sealed class SoundManager : MonoBehaviour
{
    const float MusicFadeSeconds = 2f;

    public static SoundManager? instance;

    static SoundManager() => SingleInstance.ForgetOnReset(() => instance = null);

    public List<AudioClip> listMusicGamePlay = new();
    public List<AudioClip> listMusicMainMenu = new();
    public List<AudioClip> listMusicSelectLevel = new();
    public List<AudioClip> listDialogWin = new();
    public List<AudioClip> listDialogLose = new();
    public List<AudioClip> listJumpping = new();
    public List<AudioClip> listPain = new();
    /// <summary>Plays every one-shot effect.</summary>
    public AudioSource? audioSource;
    /// <summary>Plays the music.</summary>
    public AudioSource? backGroundSound;
    /// <summary>Sounds while the launch button is held.</summary>
    public AudioSource? holdSimulateAudioSource;
    /// <summary>Sounds when a drag of the level list begins.</summary>
    public AudioSource? nextPageLevelAudioSource;
    public AudioClip? choiceLevel;
    public AudioClip? hintButton;
    public AudioClip? mainButton;
    public AudioClip? playButton;
    public AudioClip? settingButtonOpen;
    public AudioClip? settingButtonClose;
    public AudioClip? bodyHit;
    public AudioClip? motobyce_crash;
    public AudioClip? fxBoom;
    public AudioClip? bowImpact;
    public AudioClip? motobyce_start;
    public AudioClip? fxStone;
    public AudioClip? enegyLoad;
    public AudioClip? finishPoint;
    public AudioClip? fxWin;
    public float volSound = 1f;
    public bool soundEnable = true;
    public bool musicEnable = true;
    /// <summary>The clip the effect operations started most recently.</summary>
    public AudioClip? currentPlayAudioClip;
    /// <summary>The music fade in progress, if any.</summary>
    public Coroutine? coFadeBackgroundSound;
    readonly List<AudioSource> _heldByPause = new();

    /// <summary>Sound effects on; saved with the settings.</summary>
    public bool SoundEnable
    {
        get => soundEnable;
        set
        {
            soundEnable = value;
            SectionSettings.SoundEnable = value;
        }
    }

    /// <summary>Music on; saved with the settings. Turning it on or off does not by itself start or stop the music.</summary>
    public bool MusicEnable
    {
        get => musicEnable;
        set
        {
            musicEnable = value;
            SectionSettings.MusicEnable = value;
        }
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this) Destroy(gameObject);
        else instance = this;
        soundEnable = SectionSettings.SoundEnable;
        musicEnable = SectionSettings.MusicEnable;
    }

    protected override void Start() => UpdateVolume();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayAudioClip(AudioClip? audio) => PlayAudioClip(audio, volSound);

    public void PlayAudioClip(AudioClip? audio, float vol)
    {
        if (!soundEnable || audio == null || !audioSource.IsAlive()) return;
        audioSource.PlayOneShot(audio, vol);
        currentPlayAudioClip = audio;
    }

    public void PlayRandomAudioClip(List<AudioClip> listAudioClip)
    {
        if (!soundEnable || listAudioClip.Count == 0) return;
        PlayAudioClip(RandomClip(listAudioClip));
    }

    public void PlayWin() => PlayRandomAudioClip(listDialogWin);

    /// <summary>Starts the hold sound unless it is already sounding (a second press does not restart it).</summary>
    public void PlayHoldSimulate() => StartIfIdle(holdSimulateAudioSource);

    /// <summary>Stops the hold sound, whatever the switches.</summary>
    public void StopHoldSimulate()
    {
        if (holdSimulateAudioSource.IsAlive()) holdSimulateAudioSource.Stop();
    }

    public void PlayNextPageLevel() => StartIfIdle(nextPageLevelAudioSource);

    void StartIfIdle(AudioSource? source)
    {
        if (!soundEnable || !source.IsAlive() || source.isPlaying) return;
        source.Play();
    }

    /// <summary>Changes the music to a random track of the list: at once when nothing is loaded,
    /// otherwise out over 1 s, switch, and in over 1 s. The new track may be the old one.</summary>
    public void PlayBackgroundSound(List<AudioClip> listBg)
    {
        if (!musicEnable || !backGroundSound.IsAlive() || listBg.Count == 0) return;
        var music = backGroundSound;
        if (music.clip == null)
        {
            StartTrack(music, listBg);
            return;
        }
        StartFade(music, () => StartTrack(music, listBg));
    }

    /// <summary>Fades the music out and stops it, leaving the source without a track at full volume,
    /// so the next PlayBackgroundSound starts at once.</summary>
    public void StopMusicSound()
    {
        if (!backGroundSound.IsAlive()) return;
        var music = backGroundSound;
        StartFade(music, () =>
        {
            music.Stop();
            music.clip = null;
        });
    }

    /// <summary>Lowers the music for the end of a level: out over 2 s, back 4 s after the call over 1 s.
    /// The music keeps playing throughout, and a music change does not cancel either step.</summary>
    public void PauseMusicSound()
    {
        if (!backGroundSound.IsAlive()) return;
        TweenMusic(1f, 0f, 2f);
        TaskUtil.Delay(this, _musicBack, 4f);
    }

    /// <summary>The music switch was flipped: home music when on, silence when off.</summary>
    public void UpdateMusicBG()
    {
        if (musicEnable) PlayBackgroundSound(listMusicMainMenu);
        else StopMusicSound();
    }

    public void UpdateVolume()
    {
        volSound = 1f;
        SoundBackground();
    }

    public void SoundBackground()
    {
        if (backGroundSound.IsAlive()) backGroundSound.volume = volSound;
    }

    /// <summary>Plays the clip after timeDelay seconds of game time.</summary>
    public void PlaySoundDelay(float timeDelay, AudioClip? audio) => TaskUtil.Delay(this, () => PlayAudioClip(audio), timeDelay);

    /// <summary>Holds every playing source still for a pause of the game, except the effects source
    /// that the pause panel's buttons click on.</summary>
    public void HoldForPause()
    {
        foreach (var source in FindObjectsOfType<AudioSource>())
        {
            if (source == audioSource || !source.isPlaying) continue;
            source.Pause();
            _heldByPause.Add(source);
        }
    }

    public void ReleaseAfterPause()
    {
        foreach (var source in _heldByPause)
            if (source.IsAlive()) source.UnPause();
        _heldByPause.Clear();
    }

    /// <summary>The game's audio is left as it is while an advertisement plays.</summary>
    public void MuteSoundWhenAdsOpen() { }

    public void PlaySoundWhenAdsClose() { }

    void StartTrack(AudioSource music, List<AudioClip> list)
    {
        music.clip = RandomClip(list);
        music.Play();
    }

    static AudioClip RandomClip(List<AudioClip> list) => list[Engine.Random.Range(0, list.Count)];

    void StartFade(AudioSource music, Callback callback)
    {
        StopCoroutine(coFadeBackgroundSound);
        coFadeBackgroundSound = StartCoroutine(IEFadeInSound(music, MusicFadeSeconds, callback));
    }

    /// <summary>Down to silence over the first half, the callback, then up to volSound over the second
    /// half. It fades down from wherever the volume stands, so a fade that cuts into another (or into
    /// the end-of-level lowering) never jumps up first.</summary>
    IEnumerator IEFadeInSound(AudioSource source, float duration, Callback? callback)
    {
        float half = duration * 0.5f, t = 0f, from = source.volume;
        while (t < half)
        {
            t += Time.deltaTime;
            source.volume = Mathf.Lerp(from, 0f, Mathf.Clamp01(t / half));
            yield return null;
        }
        source.volume = 0f;
        callback?.Invoke();
        t = 0f;
        while (t < half)
        {
            t += Time.deltaTime;
            source.volume = Mathf.Lerp(0f, volSound, Mathf.Clamp01(t / half));
            yield return null;
        }
        source.volume = 1f;
        coFadeBackgroundSound = null;
    }

    void TweenMusic(float from, float to, float duration)
    {
        var music = backGroundSound;
        if (!music.IsAlive()) return;
        music.volume = from;
        Tween.Volume(music, to, duration);
    }

    // Made with the manager: a run's end makes no garbage of its own.
    readonly Callback _musicBack;

    public SoundManager() => _musicBack = () => TweenMusic(0f, 1f, 1f);
}
