using CrashCourse.Engine;

namespace CrashCourse.Game.Content;

/// <summary>Runs the flight scene: launches the figure on its first frame and, a moment later, hits
/// one limb hard enough to break it, so its bone shows in the air.</summary>
public sealed class FlightDirector : MonoBehaviour
{
    public Stickman? figure;
    public float amount;
    public string hitLimb = "";
    public float hitSeconds;
    public int hitDamage;

    float _launchedAt = -1f;
    bool _hit;

    protected override void Update()
    {
        if (figure == null) return;
        if (_launchedAt < 0f)
        {
            figure.StartSimulate(amount);
            _launchedAt = Time.time;
            return;
        }
        if (_hit || Time.time - _launchedAt < hitSeconds) return;
        _hit = true;
        figure.getStickPart(hitLimb)?.Damage(hitDamage);
    }
}
