using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A simpler ragdoll that tears its limbs off when their joints give way under force. It
/// assembles itself when created; launching it grips, pushes off and watches the grips.</summary>
public sealed class Doll : MonoBehaviour
{
    public const string DollName = "Doll";
    public const string CloneSuffix = "(Clone)";
    public const float GripRadius = 0.15f;
    public const float LaunchRadius = 0.1f;
    public const float SlowMoScale = 0.2f;

    readonly Dictionary<string, DollPart> _parts = new();
    readonly List<Joint> _holdersJoints = new();
    public int HoldersBreakForce = 100;
    public int MinForce = 50;
    public int MaxForce = 600;
    public bool IsUseSlowMo = true;
    float _screamPitch;
    public Transform? ArrowStart;
    public Transform? ArrowEnd;
    public Transform[] Holders = Array.Empty<Transform>();
    public AudioSource? ScreamSound;
    public Prefab? tearBloodTemplate;
    public string Name = "";
    public Dictionary<string, int> BrokenBones = new();
    public List<string> TearedParts = new();
    public bool IsSimulating;
    public bool IsHoldVehicle;
    public Transform? TransformToFollow;

    /// <summary>Raised when the doll has let go of everything it held.</summary>
    public event Action? BreakHolders;

    public IReadOnlyDictionary<string, DollPart> Parts => _parts;
    public IReadOnlyList<Joint> HoldersJoints => _holdersJoints;

    protected override void Awake()
    {
        Name = gameObject.name.Replace(CloneSuffix, "", StringComparison.Ordinal);
        gameObject.name = DollName;
        BrokenBones = new Dictionary<string, int>();
        TearedParts = new List<string>();
        Stickman.PrepareLimbPhysics();
        CollectParts(subscribe: true);
    }

    /// <summary>Collects and joins the limbs again, without tear handlers.</summary>
    public void FakeAwake()
    {
        _parts.Clear();
        CollectParts(subscribe: false);
    }

    void CollectParts(bool subscribe)
    {
        FindParts(transform);
        foreach (var part in _parts.Values)
        {
            part.Init(this);
            if (subscribe) part.Tear += OnPartTear;
        }
    }

    void FindParts(Transform parent)
    {
        foreach (var child in parent.children)
        {
            var part = child.gameObject.GetComponent<DollPart>();
            if (part == null) continue;
            _parts[child.name] = part;
            FindParts(child);
        }
    }

    protected override void Update()
    {
        if (ScreamSound != null)
        {
            float pitch = Time.timeScale * _screamPitch;
            if (ScreamSound.pitch != pitch) ScreamSound.pitch = pitch;
        }
        if (!IsSimulating || !IsHoldVehicle || _holdersJoints.Exists(j => j.IsAlive())) return;
        IsHoldVehicle = false;
        BreakHolders?.Invoke();
    }

    public void StartSimulate(float amount)
    {
        IsSimulating = true;
        Grip();
        foreach (var part in _parts.Values)
            if (part.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (GetComponent<Rigidbody>() is { } own) own.isKinematic = false;
        Launch(amount);
    }

    void Grip()
    {
        if (RagdollRules.Grip<DollPart>(Holders, GripRadius, HoldersBreakForce, preprocess: true, _holdersJoints))
            IsHoldVehicle = true;
    }

    /// <summary>The impulse at the end marker, shared among what lies there; the marker is used up by a launch that found something.</summary>
    void Launch(float amount)
    {
        if (ArrowEnd == null || ArrowStart == null || !ArrowEnd.gameObject.IsAlive() || !ArrowEnd.gameObject.activeInHierarchy) return;
        if (RagdollRules.Launch<DollPart>(ArrowStart.position, ArrowEnd.position, LaunchRadius, MinForce, MaxForce, amount,
                limb => limb.GetComponent<Rigidbody>()))
            ArrowEnd.gameObject.SetActive(false);
    }

    /// <summary>Slows the game down, without touching the physics step.</summary>
    public void SlowMo()
    {
        if (IsUseSlowMo && GameSettings.current.SlowMotion) GameClock.SetPlayScale(SlowMoScale, scaleStep: false);
    }

    /// <summary>Sets the pitch the scream follows; the scream itself starts elsewhere.</summary>
    public void Scream(float pitch)
    {
        if (ScreamSound == null || !ScreamSound.isPlaying) _screamPitch = pitch;
    }

    public void StopScream()
    {
        if (ScreamSound != null && ScreamSound.isPlaying) ScreamSound.Stop();
    }

    public void ClearPartsColor()
    {
        foreach (var part in _parts.Values) part.ClearColorAndBoneVisibility();
    }

    void OnPartTear(DollPart part)
    {
        TearedParts.Add(part.gameObject.name);
        float score = RagdollRules.TearScore(part.DamageMultiplier, TearedParts.Count);
        Log.Info(part.gameObject.name + " tear score " + score.ToString(CultureInfo.InvariantCulture));
    }
}
