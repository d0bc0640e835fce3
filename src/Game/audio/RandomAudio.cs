namespace CrashCourse.Game;

/// <summary>A vehicle part's sound: it plays its clips through the sound manager's effects.</summary>
public class RandomAudio : TimeScaleDependedAudio
{
    public void Play(Engine.AudioClip? clip) => SoundManager.instance?.PlayAudioClip(clip);
}
