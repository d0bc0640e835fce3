using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one place that plays sound effects and music. Holds the clips the game flow plays;
/// music tracks and fades come with the audio screens.</summary>
public sealed class SoundManager : MonoBehaviour
{
    public static SoundManager? instance;

    public List<AudioClip> listMusicGamePlay = new();
    public List<AudioClip> listMusicMainMenu = new();
    public List<AudioClip> listMusicSelectLevel = new();
    public List<AudioClip> listDialogWin = new();
    public List<AudioClip> listDialogLose = new();
    public List<AudioClip> listJumpping = new();
    public AudioSource? audioSource;
    public AudioSource? backGroundSound;
    /// <summary>Loops while the launch control is held.</summary>
    public AudioSource? holdSimulateAudioSource;
    /// <summary>Plays while the level list is dragged.</summary>
    public AudioSource? nextPageLevelAudioSource;
    public AudioClip? choiceLevel;
    public AudioClip? hintButton;
    public AudioClip? mainButton;
    public AudioClip? playButton;
    public AudioClip? settingButtonOpen;
    public AudioClip? settingButtonClose;
    public AudioClip? motobyce_start;
    public AudioClip? fxWin;
    public float volSound = 1f;
    public AudioClip? currentPlayAudioClip;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayAudioClip(AudioClip? audio) => PlayAudioClip(audio, volSound);

    public void PlayAudioClip(AudioClip? audio, float vol)
    {
        if (!SectionSettings.SoundEnable || audio == null || !audioSource.IsAlive()) return;
        audioSource!.PlayOneShot(audio, vol);
        currentPlayAudioClip = audio;
    }

    public void PlayRandomAudioClip(List<AudioClip> listAudioClip)
    {
        if (!SectionSettings.SoundEnable || listAudioClip.Count == 0) return;
        PlayAudioClip(listAudioClip[Engine.Random.Range(0, listAudioClip.Count)]);
    }

    public void PlayHoldSimulate()
    {
        if (SectionSettings.SoundEnable && holdSimulateAudioSource.IsAlive() && !holdSimulateAudioSource!.isPlaying)
            holdSimulateAudioSource.Play();
    }

    public void StopHoldSimulate()
    {
        if (holdSimulateAudioSource.IsAlive()) holdSimulateAudioSource!.Stop();
    }

    /// <summary>Lowers the music for the end of a level: out over 2 s, back 4 s after the call over 1 s.
    /// The music keeps playing throughout.</summary>
    public void PauseMusicSound()
    {
        if (!backGroundSound.IsAlive()) return;
        FadeMusic(1f, 0f, 2f);
        TaskUtil.Delay(this, () => FadeMusic(0f, 1f, 1f), 4f);
    }

    void FadeMusic(float from, float to, float duration)
    {
        var music = backGroundSound;
        if (!music.IsAlive()) return;
        music!.volume = from;
        Tween.Volume(() => music.volume, v => music.volume = v, to, duration);
    }

    /// <summary>The game's audio is left as it is while an advertisement plays.</summary>
    public void MuteSoundWhenAdsOpen() { }

    public void PlaySoundWhenAdsClose() { }

    public bool SoundEnable { get => SectionSettings.SoundEnable; set => SectionSettings.SoundEnable = value; }

    public bool MusicEnable { get => SectionSettings.MusicEnable; set => SectionSettings.MusicEnable = value; }

    public void PlayWin() => PlayRandomAudioClip(listDialogWin);

    public void PlayNextPageLevel()
    {
        if (SectionSettings.SoundEnable && nextPageLevelAudioSource.IsAlive() && !nextPageLevelAudioSource!.isPlaying)
            nextPageLevelAudioSource.Play();
    }

    /// <summary>Switches the music to a random track of the list (the track fade comes with the music).</summary>
    public void PlayBackgroundSound(List<AudioClip> listBg)
    {
        if (!SectionSettings.MusicEnable || listBg.Count == 0 || !backGroundSound.IsAlive()) return;
        backGroundSound!.clip = listBg[Engine.Random.Range(0, listBg.Count)];
        backGroundSound.Play();
    }

    public void StopMusicSound()
    {
        if (!backGroundSound.IsAlive()) return;
        backGroundSound!.Stop();
        backGroundSound.clip = null;
    }

    public void UpdateMusicBG()
    {
        if (SectionSettings.MusicEnable) PlayBackgroundSound(listMusicMainMenu);
        else StopMusicSound();
    }
}
