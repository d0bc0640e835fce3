using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A level's own win sound: the audio source on the same object.</summary>
public sealed class LevelSound : MonoBehaviour
{
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    /// <summary>Plays the level's source while sound effects are on.</summary>
    public void PlayWinSound()
    {
        if (SectionSettings.SoundEnable && audioSource.IsAlive()) audioSource.Play();
    }
}
