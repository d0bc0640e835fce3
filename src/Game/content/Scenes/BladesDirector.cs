using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Runs the blades showcase: launches its figure and announces the run start (which arms
/// the launcher), then sets off its bomb, on the clock of real time so the figure's slow motion
/// does not hold it up.</summary>
public sealed class BladesDirector : MonoBehaviour
{
    public Stickman? figure;
    public Bomb? bomb;
    bool _launched;

    protected override void Update()
    {
        if (!_launched && Time.unscaledTime >= BladesShowcase.LaunchAt && figure != null)
        {
            _launched = true;
            figure.StartSimulate(0f);
            EventDispacher.Dispatch(EventName.ON_SIMULATE);
        }
        if (bomb.IsAlive() && bomb.gameObject.activeSelf && !bomb.isBlow && Time.unscaledTime >= BladesShowcase.BlowAt)
        {
            bomb.isBlow = true;
            bomb.Blow();
        }
    }
}
